/*
 * Assembles the sign from a fixed root, which holds the collider, outline and hook, and a child
 * plate that turns. The plate carries two complete boards in the same place, one per state, and
 * each has its text on both faces. Playing the flip state turns the plate and then calls
 * StatusMarket to change the state.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Animation;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>The open/closed sign by the entrance: a board with an OPEN side and a CLOSED side that spins once
/// around its hook when tapped.</summary>
public static class SignBuilder
{
    const float FlipSeconds = 0.6f;
    static readonly Vector3 BoardSize = new(0.6f, 0.3f, 0.02f);

    /// <summary>
    /// Both boards are left active here; StatusMarket receives them as open and close.
    /// </summary>
    public static StatusMarket Build(Transform parent, Vector3 position)
    {
        var sign = WorldKit.Node(parent, "openSign", position);
        sign.Layer = GameLayers.Interact;
        var plate = WorldKit.Node(sign.Transform, "plate", Vector3.Zero);
        var status = sign.AddComponent<StatusMarket>();
        status.open = Side(plate.Transform, "open", StatusMarket.OpenTerm, new Color(0.16f, 0.62f, 0.3f), out status.txtOpen);
        status.close = Side(plate.Transform, "close", StatusMarket.ClosedTerm, new Color(0.85f, 0.15f, 0.15f), out status.txtClose);
        // The hook it hangs from.
        WorldKit.Model(sign.Transform, "hook", Mesh.Cube, Palette.DarkMetal, new(0, 0.2f, 0), new(0.02f, 0.12f, 0.02f));
        // On the root rather than the plate, so the tap target stays still during a spin. It is
        // slightly larger than the board, 0.06 deep against 0.02.
        WorldKit.Collider(sign, Vector3.Zero, new(0.62f, 0.32f, 0.06f));
        status.outline = sign.AddComponent<Outline>();

        var anim = sign.AddComponent<Animator>();
        var spin = plate.Transform;
        // A full turn ends at the angle it began with, so the rotation itself does not change
        // which board shows. Halfway, Ease(0.5) = 0.5 gives 180 degrees.
        anim.AddState(StatusMarket.FlipState, FlipSeconds, false, (t, _) =>
            spin.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Ease(t) * 2f * MathF.PI));
        // Placed at the end of the flip, so the state changes when the turn is complete, not at
        // the tap.
        anim.GetState(StatusMarket.FlipState)!.AddEvent(1f, _ => status.ChangeStatusMarket());
        status.anim = anim;
        return status;
    }

    static GameObject Side(Transform plate, string name, string term, Color color, out WorldText[] texts)
    {
        var side = WorldKit.Node(plate, name, Vector3.Zero);
        WorldKit.Model(side.Transform, "board", Mesh.Cube, new Material(color, name + " sign"), Vector3.Zero, BoardSize);
        string text = GameText.Translate(term);
        // Index 0 faces inside and is turned by 180 degrees, index 1 faces outside. The offset of
        // 0.015 puts the text 0.005 clear of the board's face, which lies at 0.01.
        texts = new[]
        {
            WorldKit.Text(side.Transform, "inside", text, new(0, 0, BoardSize.Z * 0.75f), 0.12f, Color.White, 180f),
            WorldKit.Text(side.Transform, "outside", text, new(0, 0, -BoardSize.Z * 0.75f), 0.12f, Color.White),
        };
        return side;
    }

    /// <summary>
    /// Smoothstep: slow at both ends, 0 at 0 and 1 at 1. For example, a quarter of the time gives
    /// 0.156, about 56 degrees of the turn.
    /// </summary>
    static float Ease(float t) => t * t * (3f - 2f * t);
}
