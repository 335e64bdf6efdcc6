using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.UI;

namespace Supermarket.Game.Tests.Harness;

/// <summary>Verbs of a desktop player: mouse-look, keys, clicks.</summary>
sealed partial class GameHarness
{
    /// <summary>Desktop play from the home screen's Start, with the mouse captured for looking.</summary>
    public GameHarness PlayWithMouse()
    {
        Runtime.Input.MouseLookMode = true;
        UIController.Instance!.uiHome!.StartGame();
        StepSeconds(0.5f);
        return this;
    }

    /// <summary>A key pressed and let go within one frame, then one more frame for the release.</summary>
    public void TapKey(Key key)
    {
        Runtime.Input.SetKey(key, held: false, pressed: true);
        Step(2);
    }

    /// <summary>Types <paramref name="text"/> a key a frame, each key tapped as it types its character.</summary>
    public void TypeKeys(string text)
    {
        foreach (char c in text)
        {
            if (Enum.TryParse<Key>(c.ToString(), ignoreCase: true, out var key) && key.ToString().Length == 1)
                Runtime.Input.SetKey(key, held: false, pressed: true);
            Runtime.Input.AddText(c);
            Step(2);
        }
    }

    public void MoveMouse(float dx, float dy)
    {
        Runtime.Input.AddMouseMotion(new Vector2(dx, dy));
        Step();
    }

    /// <summary>A quick click at a screen point: down and up within one frame.</summary>
    public void ClickAt(Vector2 at)
    {
        Runtime.Input.SetPointer(at, held: false, pressed: true);
        Step();
        Runtime.Input.SetPointer(at, false);
        Step();
    }

    /// <summary>Clicks the centre of the shown widget with this object name.</summary>
    public void ClickWidget(string name)
    {
        var order = UIWorld.Of(Runtime).DrawOrder;
        var node = order.Last(n => n.GameObject.Name == name && n.IsActiveAndEnabled);
        ClickAt(node.ScreenPoint(new Vector2(0.5f)));
    }

    /// <summary>Puts the player's feet at a point of the floor.</summary>
    public void StandAt(Vector3 feet)
    {
        Player.Instance!.playerMove!.charControl!.Teleport(feet);
        Step();
    }

    /// <summary>Turns the view at once toward a world point, as the script's face does.</summary>
    public void LookAt(Vector3 point)
    {
        Player.Instance!.playerMove!.FacePoint(point);
        Step();
    }
}
