/*
 * Checks what the tutorial pointers say and how the store arrows behave, reading the objects in
 * objsTutorial directly instead of playing through the steps. Entries 1 and 2 are the look and
 * walk hints, and entry 3 is the arrow over the tutorial box. Tests that need a pointer live
 * switch it on by hand and then step the game so that its components can react.
 */
using Supermarket.Engine.Localization;
using Supermarket.Engine.Rendering;
using Supermarket.Engine.UI;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Tutorial;

public sealed class PointerTextTests
{
    [Fact]
    public void The_look_and_walk_pointers_say_what_to_do_and_store_arrows_face_the_player_just_over_their_spot()
    {
        using var h = new GameHarness().Start();
        var tutorial = UIController.Instance!.uiTutorial!;
        foreach (var (step, term) in new[] { (1, "Tutor_look"), (2, "Tutor_move") })
        {
            // The pointers are still hidden on the home screen, so inactive children have to be
            // included in the search.
            var texts = tutorial.objsTutorial[step]!.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToList();
            Assert.Contains(h.Runtime.Localization.Translate(term), texts);
        }

        var arrow = tutorial.objsTutorial[3]!;
        Assert.NotNull(arrow.GetComponentInChildren<LookTarget>(true));
        var bob = arrow.GetComponentInChildren<TutorialArrow>(true)!;
        var mesh = bob.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The tip is the arrow's lowest point and sits at the spot; the bob only lifts it.
        Assert.InRange(mesh.BoundsCenter.Y - mesh.BoundsExtents.Y, -0.06f, 0.01f);
        // The height of the spot and of a product box are both taken off, leaving the gap above
        // the box: 0.05 to 0.4.
        Assert.InRange(arrow.Transform.Position.Y - StoreLayout.TutorialBoxSpot.Y - ItemTemplates.ProductBoxSize.Y, 0.05f, 0.4f);
    }

    [Theory]
    [InlineData(false, "Tutor_look", true)]
    [InlineData(true, "Tutor_look_mouse", false)]
    public void The_look_hint_speaks_of_the_controls_in_play_and_shows_the_drag_ring_only_for_touch(bool mouseLook, string term, bool ring)
    {
        using var h = new GameHarness().Start();
        h.Runtime.Input.MouseLookMode = mouseLook;
        var tutorial = UIController.Instance!.uiTutorial!;
        // The parent panel has to be active too, or the hint would stay inactive in the hierarchy
        // and not update during the step.
        tutorial.GameObject.SetActive(true);
        var hint = tutorial.objsTutorial[1]!;
        hint.SetActive(true);
        h.Step();

        var texts = hint.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToList();
        Assert.Contains(h.Runtime.Localization.Translate(term), texts);
        // Guards the check above: if the term had no translation and came back as itself, a label
        // showing the raw key would pass.
        Assert.NotEqual(term, h.Runtime.Localization.Translate(term));
        Assert.Equal(ring, hint.Transform.Find("ring")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_store_arrow_hides_once_the_player_stands_at_its_spot_and_shows_again_from_afar()
    {
        using var h = new GameHarness().Start();
        var arrow = UIController.Instance!.uiTutorial!.objsTutorial[3]!;
        arrow.SetActive(true);
        // The renderer is watched, not the object's active flag, because hiding the arrow close up
        // switches off only its drawing.
        var renderer = arrow.GetComponentInChildren<TutorialArrow>(true)!.GameObject.GetComponent<MeshRenderer>()!;
        var spot = arrow.Transform.Position;

        h.StandAt(new System.Numerics.Vector3(spot.X + 4f, 0f, spot.Z));
        h.Step(2);
        Assert.True(renderer.Enabled, "seen from across the room");
        // At 0.8 from the spot the arrow must be hidden, at 4 it must be drawn. The last move back
        // out proves that hiding is not final.
        h.StandAt(new System.Numerics.Vector3(spot.X + 0.8f, 0f, spot.Z));
        h.Step(2);
        Assert.False(renderer.Enabled, "it would fill the view up close");
        h.StandAt(new System.Numerics.Vector3(spot.X + 4f, 0f, spot.Z));
        h.Step(2);
        Assert.True(renderer.Enabled);
    }
}
