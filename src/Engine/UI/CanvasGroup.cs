namespace Supermarket.Engine.UI;

/// <summary>Alpha and interactivity for a whole subtree. Alphas of nested groups multiply; a non-interactable
/// group disables every selectable below it; a group that does not block raycasts lets the pointer through
/// everything below it.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : _alpha; }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
