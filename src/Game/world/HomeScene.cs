/*
 * Assembles the playable store in one pass of Build. Layers, lighting and tap handling come first;
 * then managers, screens, shell, fixtures, templates, stock units, staff, customers and player are
 * made while activation is held back, so components wake with their references in place. Each
 * builder's result feeds later ones: the shell and fixtures fill the market manager, and the
 * templates fill the catalogue and the pools. Navigation is baked last, over the finished store.
 */
using System.Numerics;
using Supermarket.Engine;
using Supermarket.Engine.Navigation;
using Supermarket.Engine.Physics;
using Supermarket.Engine.Rendering;

namespace Supermarket.Game;

/// <summary>Builds the Home scene: the store world with its managers, templates and pools, wired as the
/// game's parts expect and woken in the start-up order (data cache first, then the store registry, the game
/// controller and the pool registry).</summary>
public static class HomeScene
{
    /// <summary>Delivery boxes made in advance when the scene starts.</summary>
    const int CargoBoxesReady = 4;
    /// <summary>Flying notes and coins made in advance: a few taps' worth of change.</summary>
    const int MoneyReady = 8;

    /// <summary>
    /// Needs a catalogue with its product and sprite data loaded. It also writes to it: the pool
    /// field of the furniture and product entries is pointed at this scene's templates, replacing
    /// what an earlier build left there.
    /// </summary>
    public static void Build(Scene scene, Catalogue catalogue)
    {
        GameLayers.Define();
        GameLayers.IgnoreCollisions(scene.GetSystem<PhysicsWorld>());
        Environment(scene);
        // Holds back waking until the block ends. The managers are created first but get most of
        // their references further down, so without this they would start with empty fields.
        using (scene.DeferActivation())
        {
            var managers = scene.Create("Managers").Transform;
            // The order in which these managers are created carries the start-up order, data cache
            // first, so keep it when adding another.
            var data = WorldKit.Node(managers, "DataController", Vector3.Zero).AddComponent<DataController>();
            data.SetCatalogue(catalogue);
            var market = WorldKit.Node(managers, "MarketManager", Vector3.Zero).AddComponent<MarketManager>();
            var game = WorldKit.Node(managers, "GameController", Vector3.Zero).AddComponent<GameController>();
            var pools = WorldKit.Node(managers, "ObjectPool", Vector3.Zero).AddComponent<ObjectPool>();
            SoundLayout.Build(managers);
            var consent = ServiceLayouts.Consent(managers);
            var ui = WorldKit.Node(managers, "UIController", Vector3.Zero).AddComponent<UIController>();
            var canvas = ShellLayouts.Build(scene, ui);
            // The game screen is treated as optional: without it the crosshair, the payment panel
            // and the advertising board's screen are left out and the rest is still built.
            if (ui.uiGP != null) CrosshairLayout.Build(ui.uiGP);
            ui.uiPause = PauseLayout.Build(canvas.RectTransform);
            ui.uiSetting = SettingsLayout.Build(canvas.RectTransform);
            ServiceLayouts.Build(managers, canvas.RectTransform, consent);

            var world = scene.Create("Store").Transform;
            var level = WorldKit.Node(world, "Level", Vector3.Zero).AddComponent<StoreLevel>();
            var shell = StoreShellBuilder.Build(world);
            var fixtures = StoreFixturesBuilder.Build(world, level);
            var warehouse = Warehouse(world, shell);
            CarBuilder.Build(world, level);

            var templates = scene.Create("Templates");
            // The inactive root keeps the templates asleep. They serve only as sources for copies,
            // which come alive under an active parent.
            templates.SetActive(false);
            foreach (var furniture in catalogue.Product.furniture)
                furniture.pool = ShelfTemplates.Build(templates.Transform, furniture.productType);
            foreach (var product in catalogue.Product.products)
                product.pool = ItemTemplates.Product(templates.Transform, product);

            market.statusMarket = fixtures.statusMarket;
            market.shelfParent = WorldKit.Node(world, "Shelves", Vector3.Zero).Transform;
            market.payments.Add(fixtures.payment);
            market.cashier = CheckoutCounterBuilder.Cashier(world, fixtures.payment);
            // The template is made in any case, but its pool and the payment panel need the game
            // screen's RectTransform to be laid out in.
            var money = CheckoutCounterBuilder.MoneyTemplate(templates.Transform, MoneyArt.Textures(catalogue.Sprite.moneys));
            if (ui.uiGP?.GameObject.GetComponent<Supermarket.Engine.UI.RectTransform>() is { } hud)
                ui.uiGP.uiPayment = PaymentLayout.Build(hud, catalogue.Sprite.moneys, new Pool("money", money, MoneyReady));
            market.blockExtend.AddRange(shell.blockExtend);
            market.trash = fixtures.trash;
            var staff = StaffBuilder.Build(world, fixtures.trash);
            market.housekeeping = staff.housekeeper;
            market.serviceStaff = staff.serviceStaff;
            market.objWareHouse = warehouse;
            market.tools = fixtures.tools.ToArray();
            // DirtBuilder reads the level's dirt spots and tool hanger during this call and leaves
            // out a patch whose spot is not there, so this must stay after whatever fills the
            // level.
            market.dirties = DirtBuilder.Build(scene, world, level, fixtures.tools);
            for (int k = 0; k < StoreLayout.StartingUnits.Length; k++)
            {
                var (position, yaw) = StoreLayout.StartingUnits[k];
                // The first starting unit is a fruit stand and the others are plain shelves. The
                // template comes from the catalogue's pool field, so the furniture loop above has
                // to run first. A type with no template is skipped, and allShelves then holds
                // fewer units than StartingUnits.
                var template = catalogue.Product.FurnitureOf(k == 0 ? ShelfType.Fruit : ShelfType.Shelf)?.pool;
                if (template == null) continue;
                var unit = GameObject.Clone(template, market.shelfParent);
                unit.Name = template.Name;
                unit.Transform.Position = position;
                unit.Transform.EulerAngles = new Vector3(0, yaw, 0);
                // The search includes inactive children, since nothing has woken yet. A furniture
                // template must contain a Shelf, as the result is added unchecked.
                market.allShelves.Add(unit.GetComponentInChildren<Shelf>(true)!);
            }
            // Comes after the loop because it works on the shelves collected there.
            TutorialLayout.PriceTags(ui.uiTutorial, market.allShelves);
            var customers = CustomerFlowBuilder.Build(world, templates.Transform, level);
            if (level.adsBoard != null && ui.uiGP != null) AdsBoardLayout.Build(level.adsBoard, ui.uiGP, customers);

            game.mateGreen = Palette.PlaceOk;
            game.mateRed = Palette.PlaceBad;
            game.txtNameMarket = shell.nameSign;
            foreach (var p in StoreLayout.DeliverySpots) game.positionIns.Add(WorldKit.Marker(world, "positionIn", p));
            game.posTutorBox = WorldKit.Marker(world, "posTutorBox", StoreLayout.TutorialBoxSpot);

            pools.cargoBox = new Pool("cargoBox", ItemTemplates.ProductBox(templates.Transform), CargoBoxesReady);
            pools.furnitureBox = new Pool("furnitureBox", ItemTemplates.ShelfBox(templates.Transform), 1);

            PlayerBuilder.Build(scene, level, ui);
            DayBuilder.Build(scene, managers, world, canvas.RectTransform, ui.uiHome!, fixtures.statusMarket, level.adsBoard);
        }
        // Baked outside the block, once the store's objects are active. The shop floor shares its
        // FrontZ edge with the sidewalk and its BackZ edge with the warehouse, so routes can join
        // where the walls are open. The sidewalk strip starts 0.3 in from its outer edge, the same
        // figure as the agent radius.
        var settings = new NavBakeSettings { AgentRadius = 0.3f };
        scene.GetSystem<NavigationWorld>().Bake(settings,
            new NavFloor(StoreLayout.FloorMinX, StoreLayout.FrontZ, StoreLayout.StoreMaxX, StoreLayout.BackZ),
            new NavFloor(StoreLayout.WarehouseMinX, StoreLayout.BackZ, StoreLayout.WarehouseMaxX, StoreLayout.WarehouseBackZ),
            new NavFloor(-StoreLayout.StreetHalfLength, StoreLayout.SidewalkMinZ + 0.3f, StoreLayout.StreetHalfLength, StoreLayout.FrontZ));
    }

    static WareHouse Warehouse(Transform world, StoreShellBuilder.Result shell)
    {
        // The rack below is placed relative to this node: its local z of 1.65 lands at 8.65 in the
        // store. The box spots hang from the world instead, because StoreLayout gives them in
        // store coordinates.
        var node = WorldKit.Node(world, "WareHouse", new(-4f, 0, 7f));
        var warehouse = node.AddComponent<WareHouse>();
        warehouse.doorBlock = shell.doorBlock;
        foreach (var p in StoreLayout.WarehouseSpots) warehouse.positionIns.Add(WorldKit.Marker(world, "warehouseSpot", p));
        // Pallet racks along the back wall so the room reads as storage.
        WorldKit.Block(node.Transform, "rack", new(0, 1.0f, 1.65f), new(5.6f, 2.0f, 0.5f), Palette.DarkMetal);
        return warehouse;
    }

    static void Environment(Scene scene)
    {
        var render = scene.GetSystem<RenderSettings>();
        render.AmbientColor = new Color(0.4f, 0.41f, 0.45f);
        render.AmbientGroundColor = new Color(0.24f, 0.23f, 0.22f);
        render.FogEnabled = true;
        render.FogColor = new Color(0.72f, 0.8f, 0.9f);
        render.FogStart = 25f;
        render.FogEnd = 90f;
        scene.GetSystem<PhysicsWorld>();
        // Taps on the world: not through a screen control, and never on the player's own body.
        var taps = scene.GetSystem<PointerEventSystem>();
        // Asked anew through the function, so it follows the current state of the screen; either
        // condition alone blocks the tap.
        taps.IsPointerOverUI = () => UtilsQuom.IsPointerOverUIElement(scene.Runtime) || MouseLook.SwallowsPress(scene.Runtime);
        // The mask also leaves out customers and trigger zones, so a tap reaches what stands
        // behind them.
        taps.LayerMask = GameLayers.LookMask;
    }
}
