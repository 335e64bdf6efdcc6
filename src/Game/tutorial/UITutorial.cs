using System.Numerics;
using Supermarket.Engine;

namespace Supermarket.Game;

/// <summary>The guided tutorial panel. Parts of the game report steps freely; only the current step acts.</summary>
public sealed class UITutorial : BasePopup
{
    public static UITutorial? Get => UIController.Instance?.uiTutorial;

    /// <summary>Price-tag points the step-6 pointer may go to.</summary>
    public List<Transform> cost = new();
    public Transform? pointerCost;
    public Transform? pointerProduct;

    /// <summary>Completes <paramref name="step"/> when it is the current one.</summary>
    public void SetStepCooldown(int step, bool coolDown, bool openGame)
    {
        if (step != DataController.StepTutorial) return;
        PrefData.StepTutorial = step + 1;
    }

    public void SetPositionProduct(Transform pos)
    {
        if (pointerProduct != null) pointerProduct.Position = new Vector3(pos.Position.X, 1.8f, pos.Position.Z);
    }

    public void SetPosCostArrow()
    {
        if (pointerCost == null) return;
        foreach (var t in cost)
            if (t.GameObject.ActiveInHierarchy) pointerCost.LocalPosition = t.LocalPosition + Vector3.UnitY;
    }
}
