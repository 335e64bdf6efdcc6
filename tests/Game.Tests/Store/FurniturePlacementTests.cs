using System.Numerics;
using Supermarket.Engine.Input;
using Supermarket.Engine.Storage;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>Where a moved unit may be put down, and what it does to what lies around it: it never shoves anything
/// out of the world, stands only on the store floor, and never shuts anyone out of what they need to reach.</summary>
public sealed class FurniturePlacementTests
{
    static readonly Vector3 FreeSpot = new(2.5f, 0f, -1.5f);

    static Vector2 Xz(Vector3 v) => new(v.X, v.Z);

    static GameHarness Playing(Action<SaveBuilder>? seed = null)
    {
        var save = new SaveBuilder().TutorialDone().Tutorial(20)
            .Unit(ShelfType.Fruit, StoreLayout.StartingUnits[0].position).Unit(ShelfType.Shelf, StoreLayout.StartingUnits[1].position);
        seed?.Invoke(save);
        return save.Start().PlayWithMouse();
    }

    [Fact]
    public void Steering_a_unit_over_boxes_on_the_floor_leaves_every_box_where_it_lay_and_shows_red_over_them()
    {
        using var h = Playing();
        var boxes = new[] { -0.8f, 0f, 0.8f }.Select(dx => h.ProductBoxAt(0, 12, FreeSpot + new Vector3(dx, 0f, 0f))).ToList();
        h.Advance(1f);
        var lay = boxes.Select(b => b.Transform.Position).ToList();
        var unit = h.Unbox(h.DeliverUnit(ShelfType.Fruit));
        var eye = FreeSpot + new Vector3(0f, 1.6f, -2.5f);

        for (int pass = 0; pass < 6; pass++)
        {
            h.Steer(FreeSpot + new Vector3(pass % 2 == 0 ? -1.5f : 1.5f, 0f, 0f), eye, 0.6f);
            if (pass == 0)
            {
                h.Steer(FreeSpot, eye, 0.8f);
                Assert.Equal(0, unit.furnitureMoveAble!.CurrentMaterial);
                Assert.False(unit.furnitureMoveAble.GetCanPlace());
            }
        }
        h.Steer(FreeSpot + new Vector3(0f, 0f, 2.5f), eye, 1.5f);
        h.Advance(2f);

        for (int i = 0; i < boxes.Count; i++)
        {
            var at = boxes[i].Transform.Position;
            Assert.True(at.Y > -0.02f && at.Y < 0.1f, $"box {i} is at height {at.Y}");
            Assert.True(Vector2.Distance(Xz(lay[i]), Xz(at)) < 0.05f, $"box {i} was moved from {lay[i]} to {at}");
            Assert.Contains(boxes[i], h.Market.boxInStockList);
        }
    }
}
