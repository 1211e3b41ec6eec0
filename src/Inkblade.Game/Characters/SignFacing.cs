using Inkblade.Engine.Scenes;

namespace Inkblade.Game.Characters;

internal static class SignFacing
{
    /// <summary>
    /// Lays the sign parallel to the screen. The camera is looked up again while none was found,
    /// since a unit may be set up before the camera rig exists.
    /// </summary>
    public static void FaceCamera(Transform sign, ref Transform? camera, Scene? scene)
    {
        if (camera is null || camera.SceneObject.IsDestroyed)
            camera = scene?.MainCamera?.Transform;
        if (camera is not null)
            sign.Forward = camera.Forward;
    }
}
