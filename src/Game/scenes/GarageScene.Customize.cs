/*
 * Builds the garage's customisation panel: slot grids for buyable parts, a paint page and a wrap
 * page, plus the wiring of the shop window. BuildCustomize creates the panel, the shop component
 * and one page per tab, then has BuildSlots fill the part pages and BuildPaint the last two. It
 * reads the shop window, the wallet and the no-coins window from GarageUi, so the dialogs must be
 * built before it. A slot press runs the selection for its kind and puts the slot's price in the
 * shop window, where a separate button does the buying.
 */
using System.Globalization;
using System.Numerics;
using Otopark.Core;
using Otopark.Engine;
using Otopark.Garage;
using Otopark.Scenes.UI;
using Otopark.Sound;

namespace Otopark.Scenes;

public static partial class GarageScene
{
    /// <summary>The customisation tabs, in their order on the panel.</summary>
    public static readonly IReadOnlyList<string> Tabs = ["Wheels", "Stickers", "Rims", "Horn", "Bull bar", "Roof", "Exhaust", "Paint", "Wrap"];

    /// <summary>
    /// Kinds of the first seven tabs, in the order of Tabs; Paint and Wrap have no entry because
    /// BuildPaint fills their pages. One index serves Tabs, TabKinds and the choose array below, so
    /// adding or moving a part tab means changing all three.
    /// </summary>
    private static readonly ItemType[] TabKinds = [ItemType.Teker, ItemType.Sticker, ItemType.Ring, ItemType.Horn, ItemType.Guard, ItemType.Roof, ItemType.Exhaust];

    private static void BuildCustomize(GarageUi ui)
    {
        var s = ui.Scene;
        var panel = Kit.Panel(ui.Canvas, "CustomizePanel", Anchor.Right, new(-20, 40), new(620, 540));
        ui.Customize = panel.GameObject;
        var shop = s.CreateObject("T_Shop").AddComponent<T_Shop>();
        shop.shopWindow = ui.ShopWindow;
        shop.boxSound = s.CreateObject("BoxSound").AddComponent<AudioSource>();
        shop.boxSound.clip = GameSounds.Get("success");
        // BuildDialogs makes both shop buttons without a handler, since the shop component exists
        // only from here on. They are looked up by name, so a rename there breaks this line. The
        // horn refresh comes after BuyItem so that it sees the outcome of the purchase.
        ui.ShopWindow.FindChild("ShopWindow Box")!.FindChild("BuyItemButton")!.GetComponent<Button>()!.OnClick(() =>
        {
            shop.BuyItem();
            s.FindFirst<VehicleHorn>()?.Refresh();
        });
        ui.ShopWindow.FindChild("ShopWindow Box")!.FindChild("CloseShop")!.GetComponent<Button>()!.OnClick(() => shop.ShowWindow(false));
        // Each spread copies a price table, so the shop works on its own lists. They are set
        // before BuildSlots, which makes one slot per price.
        shop.tekerPrice = [.. GaragePrices.Teker];
        shop.stickerPrice = [.. GaragePrices.Sticker];
        shop.ringPrice = [.. GaragePrices.Ring];
        shop.hornPrice = [.. GaragePrices.Horn];
        shop.guardPrice = [.. GaragePrices.Guard];
        shop.roofPrice = [.. GaragePrices.Roof];
        shop.exhaustPrice = [.. GaragePrices.Exhaust];

        var selections = s.CreateObject("Selections");
        // One handler per kind, in TabKinds order; swapping two would make one tab's slots select
        // another tab's part.
        var choose = new Action<int>[]
        {
            selections.AddComponent<T_TekerSelection>().SelectRing, selections.AddComponent<T_StickerSelection>().SelectRing,
            selections.AddComponent<T_RingSelection>().SelectRing, selections.AddComponent<T_HornSelection>().SelectRing,
            selections.AddComponent<T_GuardSelection>().SelectRing, selections.AddComponent<T_RoofSelection>().SelectRing,
            selections.AddComponent<T_ExhaustSelection>().SelectRing,
        };

        Kit.Label(panel.GameObject, "Title", "Customise", Anchor.Top, new(0, 10), new(580, 46), fontSize: 36, align: TextAlign.Center, color: Palette.Accent);
        var pages = new List<GameObject>();
        for (int t = 0; t < Tabs.Count; t++)
        {
            var page = s.CreateObject("Page_" + Tabs[t], panel.GameObject);
            pages.Add(page);
            if (t > 0) page.SetActive(false);
        }
        for (int t = 0; t < Tabs.Count; t++)
        {
            // Lambdas made in a for loop share its variable, so each needs a copy. Without it
            // every tab press would compare against Tabs.Count and hide all the pages.
            int tab = t;
            // Five tabs to a row: index 6 lands at x = 14 + 1 * 120 = 134 and y = 62 + 1 * 52 =
            // 114.
            Kit.Button(panel.GameObject, "Tab_" + Tabs[t].Replace(" ", "", StringComparison.Ordinal), Tabs[t], Anchor.TopLeft, new(14 + (t % 5) * 120, 62 + (t / 5) * 52), new(112, 46), onClick: () => { for (int i = 0; i < pages.Count; i++) pages[i].SetActive(i == tab); }, color: Palette.Tile, fontSize: 20);
        }
        for (int k = 0; k < TabKinds.Length; k++) BuildSlots(ui, shop, pages[k], TabKinds[k], choose[k]);
        // Index 7 must stay the place of Paint in Tabs; BuildPaint finds the Wrap page itself, by
        // name.
        BuildPaint(ui, pages[7]);
        // Assigned before the Done button takes it below. Build hands the same action to the
        // Escape key, so both ways out bring back the main bar and the car arrows.
        ui.CloseCustomize = () =>
        {
            panel.GameObject.SetActive(false);
            ui.Main.SetActive(true);
            ui.SelectButtons.SetActive(true);
        };
        Kit.Button(panel.GameObject, "CloseCustomize", "Done", Anchor.Bottom, new(0, -14), new(220, 56), onClick: ui.CloseCustomize, color: Palette.Muted);
        panel.GameObject.SetActive(false);
    }

    private static void BuildSlots(GarageUi ui, T_Shop shop, GameObject page, ItemType kind, Action<int> choose)
    {
        var prices = shop.Prices(kind);
        var locks = shop.Locks(kind);
        // Price labels and lock marks are appended in slot order, so entry i in either list
        // belongs to price i. Running this twice for one kind would break that match.
        var texts = shop.PriceTexts(kind);
        for (int i = 0; i < prices.Count; i++)
        {
            int slot = i;
            // Four slots to a row: slot 5 sits at x = 20 + 1 * 148 = 168 and y = 172 + 1 * 100 =
            // 272.
            var pos = new Vector2(20 + (i % 4) * 148, 172 + (i / 4) * 100);
            var b = Kit.Button(page, kind + "_" + i, "", Anchor.TopLeft, pos, new(138, 90), onClick: null, color: Palette.Swatches[i % Palette.Swatches.Count]);
            var slotName = Kit.Label(b.GameObject, "Name", "", Anchor.Top, new(0, 6), new(130, 30), fontSize: 22);
            slotName.Shadow = true;
            LocalizedText.Bind(slotName, SlotName(kind, i), i + 1);
            // Price and lock mark sit on dark strips, so they read on every slot colour (red, yellow, orange...).
            var priceStrip = Kit.Panel(b.GameObject, "PriceStrip", Anchor.Bottom, new(0, -5), new(122, 26), color: Palette.Strip);
            priceStrip.CornerRadius = 8; priceStrip.RaycastTarget = false;
            texts.Add(Kit.Label(b.GameObject, "Price", "", Anchor.Bottom, new(0, -5), new(130, 26), fontSize: 20, align: TextAlign.Center, color: Palette.Accent));
            var lockMark = Kit.Panel(b.GameObject, "Lock", Anchor.Center, new(0, 1), new(96, 22), color: Palette.Strip);
            lockMark.CornerRadius = 8; lockMark.RaycastTarget = false; // presses go to the slot
            Kit.Label(lockMark.GameObject, "Text", "LOCKED", Anchor.Stretch, Vector2.Zero, Vector2.Zero, fontSize: 16, align: TextAlign.Center, color: Palette.Warning);
            locks.Add(lockMark.GameObject);
            b.OnClick(() =>
            {
                choose(slot);
                // All slots share one shop window, so the price is bound anew on each press and
                // shows the slot pressed last.
                LocalizedText.Bind(ui.ShopPrice, GameText.ValueKey, new Coins(prices[slot]));
                // With no horn in the scene the preview is skipped, while the selection and price
                // above still apply.
                if (kind == ItemType.Horn && ui.Scene.FindFirst<VehicleHorn>() is { } horn)
                {
                    // Preview the voice of the chosen horn.
                    horn.source ??= horn.GameObject.GetComponent<AudioSource>();
                    if (horn.source != null) horn.source.PlayOneShot(GameSounds.Horn(slot));
                    horn.Refresh();
                }
            });
        }
    }

    /// <summary>
    /// Gives a text whose {0} the caller fills with i + 1, so horn slot 0 reads "Horn 1". Slot 0 of
    /// the bull bars and roofs is the empty choice and has no number; the slot after it reads
    /// "Style 2".
    /// </summary>
    private static string SlotName(ItemType kind, int i) => kind switch
    {
        ItemType.Guard or ItemType.Roof when i == 0 => "None",
        ItemType.Horn => "Horn {0}",
        _ => "Style {0}",
    };

    private static void BuildPaint(GarageUi ui, GameObject page)
    {
        var s = ui.Scene;
        var picker = s.CreateObject("ColorPicker").AddComponent<ColorPicker>();
        picker.paralar = ui.Wallet;
        picker.bakiye = ui.NoCoins;
        picker.cahs = picker.GameObject.AddComponent<AudioSource>();
        picker.cahs.clip = GameSounds.Get("cash");
        LocalizedText.Bind(Kit.Label(page, "PaintPrice", "", Anchor.TopLeft, new(20, 172), new(580, 34), fontSize: 26, align: TextAlign.Left), "Paint job: {0}", new Coins(ColorPicker.PaintPrice));
        // Colors sets the number of buttons and Names is read with the same index, so it needs at
        // least as many entries.
        for (int i = 0; i < GaragePalette.Colors.Count; i++)
        {
            int id = i;
            var b = Kit.Button(page, "Paint_" + i, "", Anchor.TopLeft, new(20 + (i % 4) * 148, 214 + (i / 4) * 100), new(138, 90), onClick: () => picker.SetColor(id), color: GaragePalette.Colors[i]);
            Kit.Label(b.GameObject, "Name", GaragePalette.Names[i], Anchor.Bottom, new(0, -6), new(130, 28), fontSize: 22).Shadow = true;
        }
        // The wrap page is a sibling of this one, named from its tab; renaming "Wrap" in Tabs
        // would make this lookup fail.
        var wrapPage = page.Parent!.FindChild("Page_Wrap")!;
        Kit.Label(wrapPage, "WrapInfo", "A racing wrap for the car on show here in the garage. It comes off when you change cars or drive.", Anchor.TopLeft, new(20, 172), new(580, 70), fontSize: 24, align: TextAlign.Left).Wrap = true;
        var wrap = Kit.Button(wrapPage, "WrapButton", "", Anchor.TopLeft, new(20, 260), new(360, 90), onClick: picker.kaplamabt, color: Palette.Blue, fontSize: 30);
        LocalizedText.Bind(wrap.GameObject.FindChild("Text")!.GetComponent<Text>()!, "Apply wrap - {0}", new Coins(ColorPicker.WrapPrice));
    }
}
