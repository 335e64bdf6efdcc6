using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.UI;

namespace Supermarket.Game;

/// <summary>On a canvas root: matches the canvas to the screen's height when the screen is at least as wide as the
/// reference aspect, else to its width; then removes itself. The window can be resized, so the canvas is left to
/// apply the same rule again at every new size.</summary>
public sealed class CanvasScalerFitter : Behaviour
{
    public float width = 1280f;
    public float height = 720f;

    protected override void Start()
    {
        if (GameObject.GetComponent<Canvas>() is { } canvas && width > 0f && height > 0f)
        {
            canvas.ReferenceResolution = new Vector2(width, height);
            canvas.MatchWidthOrHeight = Runtime.Screen.Aspect >= width / height ? 1f : 0f;
            canvas.AutoMatch = true;
        }
        GameObject.RemoveComponent(this);
    }
}
