using System.Numerics;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;
using Inkblade.Game.Framework;

namespace Inkblade.Game.Feedback;

/// <summary>
/// A fixed ring of copies of one effect, created once under this object. Each request uses the
/// next copy; when that copy is still playing the request is dropped, so the ring never grows.
/// </summary>
public sealed class VfxPool : GameScript
{
    [Authored] public VFXScaled? vfxTemplate;
    [Authored] public VFXType vfxType = VFXType.None;
    [Authored, AuthoredRange(1, 100)] public int vfxCount = 1;

    private VFXScaled[] vfxScripts = [];
    private int currentIndex;
    private VFXScaled? currentVFX;
    private VFXScaled? vfxScript;

    /// <summary>The copies in ring order.</summary>
    public IReadOnlyList<VFXScaled> Copies => vfxScripts;

    /// <summary>The copy the next request uses.</summary>
    public VFXScaled? CurrentVFX => currentVFX;

    public VFXType GetVFXType() => vfxType;

    public void Initialize()
    {
        if (vfxCount < 1)
        {
            Log.Error($"Effect ring {vfxType} on '{SceneObject.Name}' has {vfxCount} copies; it needs at least 1 and plays nothing.");
            vfxScripts = [];
            currentIndex = 0;
            currentVFX = null;
            return;
        }
        vfxScripts = new VFXScaled[vfxCount];
        for (var i = 0; i < vfxScripts.Length; i++)
        {
            // The content check refuses a ring without its effect.
            vfxScript = Instantiate(vfxTemplate!, Transform);
            vfxScripts[i] = vfxScript;
            vfxScript.Initialize();
            vfxScript.Deactivate();
        }
        currentIndex = 0;
        currentVFX = vfxScripts[0];
    }

    public void Activate(Vector3 pos, Vector3 angle, Vector3 size)
    {
        if (currentVFX is null || currentVFX.IsActive)
            return;
        currentVFX.Activate(pos, angle, size);
        currentIndex++;
        if (currentIndex == vfxScripts.Length)
            currentIndex = 0;
        currentVFX = vfxScripts[currentIndex];
    }
}
