using Inkblade.Engine.Events;
using Inkblade.Engine.Input;
using Inkblade.Engine.Scenes;
using Inkblade.Engine.Templates;

namespace Inkblade.Engine.UI;

/// <summary>
/// Runs its click calls when a pointer that went down on it comes up over it again. The button
/// needs a graphic that catches pointer events on its object or below it.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler
{
    [Authored] public CallbackList onClick = new();
    [Authored] public bool interactable = true;

    /// <summary>A pointer went down on the button and has not come up yet.</summary>
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => IsPressed = interactable;

    public void OnPointerUp(PointerEventData eventData)
    {
        var wasPressed = IsPressed;
        IsPressed = false;
        if (!wasPressed || !interactable || !IsActiveAndEnabled)
            return;
        var rect = GetComponent<RectTransform>();
        if (rect is null || rect.ScreenRect.Contains(eventData.Position))
            Click();
    }

    /// <summary>Runs the click calls as a completed press would.</summary>
    [RunsCallbacks(nameof(onClick))]
    public void Click() => onClick.Invoke(Engine.Log, $"the Button on '{SceneObject.Name}'");

    protected override void OnDisable() => IsPressed = false;
}
