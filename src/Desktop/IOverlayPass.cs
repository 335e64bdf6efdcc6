using Supermarket.Engine;

namespace Supermarket.Desktop;

/// <summary>Something drawn in screen space over the 3D scene each frame (the game's UI canvas). Passes are
/// drawn in the order they were added, after the scene and before the debug overlay.</summary>
public interface IOverlayPass
{
    /// <summary>Draws in window pixels; called between BeginDrawing and EndDrawing, outside 3D mode.</summary>
    void Draw(Runtime runtime);
}
