namespace Inkblade.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the 3D scene, laid out in canvas units scaled to the screen.</summary>
    ScreenSpace,

    /// <summary>A flat sign in the 3D scene; one canvas unit is one unit of its object's local space.</summary>
    WorldSpace,
}
