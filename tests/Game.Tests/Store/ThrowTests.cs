/*
 * Throws boxes out of the player's hand and follows them to the floor, into the bin and back into
 * the object pool. The tests act at chosen moments, such as in mid-glide or while a box shrinks,
 * so the amounts of time stepped between actions matter. A box that goes into the bin is
 * deactivated and kept for reuse, which is why the checks look both at the pool's list of free
 * clones and at the state a reused box carries. The last test also restarts on the same save to
 * see that a binned box does not return.
 */
using System.Numerics;
using Supermarket.Game.Tests.Harness;

namespace Supermarket.Game.Tests.Store;

/// <summary>Throwing boxes as a player does: from the hand, onto the floor or into the bin.</summary>
public sealed class ThrowTests
{
    /// <summary>
    /// Row 0 of the second unit in the market, which a first run fills with nothing, so the item
    /// finds room.
    /// </summary>
    static ShelfSpace FreeRow(GameHarness h) => h.Market.allShelves[1].shelfSpaces[0];

    /// <summary>A box of one item whose item is already on a shelf, held in the hand.</summary>
    static Box EmptyBoxInHand(GameHarness h)
    {
        var box = h.SpawnBox(4, amount: 1, lines: 3);
        box.OpenBox();
        // The single item goes onto the shelf, which leaves the box in use but empty. It is opened
        // for this and closed again before it is lifted.
        box.PushToShelf(FreeRow(h));
        Assert.Empty(box.GetProductList());
        box.CloseBox();
        h.PickUp(box);
        return box;
    }

    [Fact]
    public void A_box_pooled_right_after_a_throw_comes_back_fresh_and_can_be_picked_up()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = EmptyBoxInHand(h);
        var pool = ObjectPool.Instance!.cargoBox!;

        h.ThrowIntoBin();
        Assert.True(h.Host.StepUntil(() => pool.deactives.Contains(box.GameObject), 0.9f), "the empty box should be in the bin and pooled within the landing second");
        h.Advance(2f);

        // Spawn until the pool hands this clone out again (free clones are reused oldest first).
        int ahead = pool.deactives.Count;
        // A copy of its own lets the Same check below prove that the box was filled by this very
        // order and holds no earlier product.
        var record = h.Product(0).Copy();
        h.Game.InstantiateBox(record, ahead, -1, false, false);
        // This box was freed last, so as many boxes must be ordered as there are free clones. They
        // come one a second: with 5 free, the fifth is out well within 5.1 seconds.
        h.Advance(ahead + 0.1f);
        Assert.True(box.GameObject.ActiveSelf);
        Assert.Same(record, box.attributeProduct);
        var interact = box.productInteract!;
        Assert.True(interact.isOnGround);
        Assert.False(interact.isThrow);
        Assert.NotNull(interact.rigid);
        Assert.True(interact.col!.Enabled);
        // Going into the bin shrinks the box, so a full scale shows that it was reset for reuse
        // along with the throw flag, body and collider.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);

        // Moved to a clear place and left to settle, so that nothing else is in the player's way.
        box.Transform.Position = StoreLayout.TutorialBoxSpot + new Vector3(2f, 0f, 0f);
        h.Advance(0.5f);
        h.PickUp(box);
        Assert.Same(box, Player.Instance!.currentBox);
    }

    [Fact]
    public void A_box_shrinking_into_the_bin_cannot_be_picked_up()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = EmptyBoxInHand(h);
        h.Player.ThrowInteract();
        h.Advance(1.5f);
        Assert.True(box.productInteract!.isOnGround);

        // Lying on the floor it is lifted over the bin and let go.
        box.Transform.Position = StoreLayout.TrashBin + new Vector3(0f, 1.2f, 0f);
        // Stops in the middle of the shrinking, while the box is still visible and could be aimed
        // at.
        Assert.True(h.Host.StepUntil(() => box.Transform.LocalScale.X < 0.9f, 1f), "the box should start shrinking on the bin");
        // From inside the store: the bin stands by the front window.
        h.TapBox(box, from: new Vector3(0f, 1.3f, 1.3f));

        Assert.Equal(PlayerStatus.EmptyHand, h.Player.status);
        h.Advance(1f);
        Assert.Contains(box.GameObject, ObjectPool.Instance!.cargoBox!.deactives);
        Assert.Null(h.Player.currentBox);
    }

    [Fact]
    public void A_throw_during_the_glide_into_the_hand_ends_the_glide_and_drops_the_box_where_it_is()
    {
        using var h = new GameHarness().Start();
        h.ShowHud();
        var box = h.SpawnBox(4);
        h.TapBox(box);
        // Three frames in, the box already hangs on the hand but is still on its way there.
        h.Step(3);
        Assert.Same(Player.Instance!.handPos, box.Transform.Parent);
        var hud = UIGamePlay.Get!;
        Assert.True(hud.BtnThrowShown);
        var before = box.Transform.Position;

        hud.btnThrow!.Click();
        h.Advance(1.5f);

        var interact = box.productInteract!;
        Assert.Null(box.Transform.Parent);
        Assert.NotNull(interact.rigid);
        // A box that kept its small offset from the hand as a world position would jump to the
        // origin; this check and the next rule that out.
        Assert.True(Vector3.Distance(before, box.Transform.Position) < 2.5f, $"the box should drop near where it was, not at {box.Transform.Position}");
        Assert.True(box.Transform.Position.Length() > 1f, "the box must not end at the world origin");
        Assert.False(hud.BtnThrowShown);
        Assert.False(hud.BtnPlaceProductShown);
        Assert.Equal(PlayerStatus.EmptyHand, Player.Instance.status);
        Assert.True(interact.isOnGround);
    }

    [Fact]
    public void A_box_saved_with_nothing_left_comes_back_empty_goes_into_the_bin_and_stays_gone()
    {
        // The empty box comes first: the full box behind it must keep its place in the saved stock.
        var save = new SaveBuilder().Tutorial(16).TutorialDone().Box(4, 0).Box(4, 6);
        using (var h = save.Start())
        {
            UIController.Instance!.uiHome!.StartGame();
            h.Advance(0.5f);
            var boxes = h.ActiveBoxes().Where(b => b.attributeProduct != null).ToList();
            Assert.Equal(2, boxes.Count);
            // The empty box is in the world but not in the stock list, and the full one keeps
            // index 1 rather than moving up to 0.
            var full = Assert.Single(h.Market.boxInStockList);
            Assert.Equal(1, full.box_receive_index);
            var box = boxes.Single(b => b != full);
            Assert.Equal(InteractType.EmptyBox, box.productInteract!.typeInteract);

            h.PickUp(box);
            h.ThrowIntoBin();
            h.Advance(1.5f);
            Assert.Contains(box.GameObject, ObjectPool.Instance!.cargoBox!.deactives);
        }

        // Binning the empty box removed index 0 from the saved list and its amount key, without
        // renumbering the box behind it.
        Assert.Equal("1_", PrefData.BoxInStocksIndex);
        Assert.False(save.Store.HasKey("box_item_amount_index_0"));
        // The same store again, so this start sees exactly what the first game left.
        using var again = new GameHarness(save.Store).Start();
        again.Advance(0.5f);
        var left = Assert.Single(again.ActiveBoxes(), b => b.attributeProduct != null);
        Assert.Equal(1, left.box_receive_index);
    }
}
