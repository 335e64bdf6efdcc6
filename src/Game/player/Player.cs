using Supermarket.Engine;
using Supermarket.Engine.Physics;

namespace Supermarket.Game;

/// <summary>The first-person player: hand state and what it holds or aims at.</summary>
public sealed partial class Player : Singleton<Player>
{
    public PlayerMovement? playerMove;
    public float raycastDis = 5f;
    public PlayerStatus status = PlayerStatus.EmptyHand;
    public Transform? camTrans;
    public Transform? handPos;
    public Transform? toolPos;
    public Cost? curCost;
    public Box? currentBox;
    public Payment? currentPay;
    public Shelf? currentShelf;
    public ShelfSpace? currentSpace;
    public CleaningTool? currentTool;
    public ProductInteract? productInteract;
    /// <summary>The player's own body; boxes ignore collisions with it.</summary>
    public Collider? bodyCollider;
    GameObject? _curInteractObj;

    public GameObject? CurrentTarget => _curInteractObj;

    public void PickUpBox(ProductInteract interact, Box? boxProduct)
    {
        currentBox = boxProduct;
        productInteract = interact;
        _curInteractObj = null;
        status = PlayerStatus.HoldProduct;
    }

    public void PickUpTool(ProductInteract interact, CleaningTool tool)
    {
        productInteract = interact;
        _curInteractObj = null;
        if (tool.typeTool == CleaningTool.TypeTool.Wiper) raycastDis = 3f;
        currentTool = tool;
        status = PlayerStatus.HoldTool;
    }

    public void ThrowInteract()
    {
        // What the player aimed at with the box in hand takes its buttons and hints away while the hand still holds it.
        Clear_CurrentInteractObject();
        if (productInteract != null)
        {
            productInteract.ThrowObj();
            productInteract = null;
        }
        if (currentTool != null)
        {
            if (currentTool.typeTool == CleaningTool.TypeTool.Wiper) raycastDis = 5f;
            currentTool = null;
        }
        currentBox = null;
        status = PlayerStatus.EmptyHand;
    }

    public void PlaceProduct()
    {
        if (currentBox == null || currentSpace == null) return;
        currentBox.PushToShelf(currentSpace);
        // The last item is placed: the row lets go and offers nothing for the empty box.
        if (!currentBox.HasItems) Clear_CurrentInteractObject();
    }
}
