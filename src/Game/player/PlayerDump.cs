using System.Text.Json;
using static Supermarket.Game.GameDump;

namespace Supermarket.Game;

/// <summary>The player's section of the dump: where they stand and look, what they aim at and hold, and the unit
/// they are moving.</summary>
static class PlayerDump
{
    public static void Write(Utf8JsonWriter w)
    {
        w.WriteStartObject("player");
        var p = Player.Instance;
        if (p != null)
        {
            Vec(w, "position", p.playerMove?.charControl?.Transform.Position ?? p.Transform.Position);
            w.WriteNumber("yaw", Round(p.playerMove?.LookRotationY ?? 0f));
            w.WriteNumber("pitch", Round(p.playerMove?.LookRotationX ?? 0f));
            w.WriteString("status", p.status.ToString());
            w.WriteString("target", p.CurrentTarget?.Name);
            if (p.currentBox != null) StoreDump.Box(w, "hand", p.currentBox);
            else w.WriteNull("hand");
            w.WriteString("tool", p.currentTool?.typeTool.ToString());
            Moving(w, p);
        }
        w.WriteEndObject();
    }

    // The unit being moved: where it is, whether it may be put down there and the colour it shows.
    static void Moving(Utf8JsonWriter w, Player p)
    {
        var shelf = p.status == PlayerStatus.MovingShelf ? p.currentShelf : null;
        if (shelf == null)
        {
            w.WriteNull("moving");
            return;
        }
        w.WriteStartObject("moving");
        w.WriteString("type", shelf.GetTypeShelf().ToString());
        var unit = shelf.GetTransform();
        Vec(w, "position", unit.Position);
        w.WriteNumber("yaw", Round(unit.EulerAngles.Y));
        w.WriteBoolean("new", shelf.IsNewShelf);
        var m = shelf.furnitureMoveAble;
        w.WriteBoolean("canPlace", m?.GetCanPlace() ?? true);
        if (m?.Refusal is { } refusal) w.WriteString("refusal", refusal);
        else w.WriteNull("refusal");
        w.WriteString("look", m?.CurrentMaterial switch { 0 => "red", 1 => "green", _ => "own" });
        w.WriteEndObject();
    }
}
