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
            var texts = tutorial.objsTutorial[step]!.GetComponentsInChildren<Label>(true).Select(l => l.Text).ToList();
            Assert.Contains(h.Runtime.Localization.Translate(term), texts);
        }

        var arrow = tutorial.objsTutorial[3]!;
        Assert.NotNull(arrow.GetComponentInChildren<LookTarget>(true));
        var bob = arrow.GetComponentInChildren<TutorialArrow>(true)!;
        var mesh = bob.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        // The tip is the arrow's lowest point and sits at the spot; the bob only lifts it.
        Assert.InRange(mesh.BoundsCenter.Y - mesh.BoundsExtents.Y, -0.06f, 0.01f);
        Assert.InRange(arrow.Transform.Position.Y - StoreLayout.TutorialBoxSpot.Y - ItemTemplates.ProductBoxSize.Y, 0.05f, 0.4f);
    }
}
