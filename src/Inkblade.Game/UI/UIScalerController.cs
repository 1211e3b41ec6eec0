using System.Numerics;
using Inkblade.Engine.UI;
using Inkblade.Game.Framework;

namespace Inkblade.Game.UI;

/// <summary>
/// Chooses between the tall and the squat layout of the interface and tells every scaler below
/// it; it decides again whenever the canvas changes size (a window resize).
/// </summary>
internal sealed class UIScalerController : BaseScript
{
    public const float MinScreenRatio = 1.48f;

    private RectTransform? canvasTransform;
    private Vector2 startCanvasSize;
    private UIBaseScaler[] scalerScripts = [];
    private float screenRatio;
    private bool isLowScale;

    internal bool IsLowScale => isLowScale;

    protected override void Start() => Initialize();

    public override void Initialize()
    {
        canvasTransform = GetComponent<RectTransform>();
        scalerScripts = [.. GetComponentsInChildren<UIBaseScaler>(includeInactive: true)];
        foreach (var scaler in scalerScripts)
            scaler.Initialize();
        startCanvasSize = CanvasSize();
        UpdateView();
    }

    protected override void Update()
    {
        var size = CanvasSize();
        if (Vector2.DistanceSquared(size, startCanvasSize) < 1e-10f)
            return;
        startCanvasSize = size;
        UpdateView();
    }

    public void UpdateView()
    {
        var size = CanvasSize();
        screenRatio = size.X > 0f ? size.Y / size.X : 0f;
        isLowScale = screenRatio <= MinScreenRatio;
        foreach (var scaler in scalerScripts)
            scaler.UpdateScale(isLowScale);
    }

    private Vector2 CanvasSize() => canvasTransform?.Size ?? Vector2.Zero;
}
