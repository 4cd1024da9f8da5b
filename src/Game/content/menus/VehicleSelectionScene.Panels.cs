using System.Globalization;
using System.Numerics;
using Taxi.Engine.Scenes;
using Taxi.Engine.UI;
using Taxi.Game.Content.Cars;
using Taxi.Game.Menus;

namespace Taxi.Game.Content;

public static partial class VehicleSelectionScene
{
    private static readonly string[] BarNames = { "ACCELERATION", "HANDLING", "GRIP" };

    /// <summary>One tag per car under the title: its name and its price with a coin, or "FREE".</summary>
    private static void PriceTags(GameObject canvas, CarSelection screen)
    {
        var tags = new Transform?[CarTable.Cars.Count];
        var specs = new Transform?[CarTable.Cars.Count];
        var forSaleLooks = new GameObject?[CarTable.Cars.Count];
        var ownedLooks = new GameObject?[CarTable.Cars.Count];
        for (int i = 0; i < tags.Length; i++)
        {
            var tag = UiBuilder.AddPanel(canvas, $"PriceTag{i + 1}", UiAnchor.Top, new Vector2(0, 112), new Vector2(460, 66), MenuStyle.Card).GameObject;
            tag.GetComponent<Panel>()!.CornerRadius = 33f;
            var name = UiBuilder.AddText(tag, "CarName", CarTable.Cars[i].Name.ToUpperInvariant(), UiAnchor.Left, new Vector2(28, 0),
                new Vector2(230, 54), 34f, TextAlignment.MiddleLeft, MenuStyle.Text);
            name.Bold = true;
            name.ShrinkToFit = true;
            if (i == 0)
            {
                UiBuilder.AddText(tag, "Price", "FREE", UiAnchor.Right, new Vector2(-28, 0), new Vector2(170, 54), 34f,
                    TextAlignment.MiddleRight, MenuStyle.Green).Bold = true;
            }
            else
            {
                // The price while the car is for sale; OWNED once it is bought.
                var forSale = tag.CreateChild($"ForSale{i + 1}");
                MenuWidgets.Coin(forSale, "Coin", UiAnchor.Right, new Vector2(-150, 0), 44f);
                UiBuilder.AddText(forSale, "Price", Prices[i - 1].ToString("N0", CultureInfo.InvariantCulture), UiAnchor.Right, new Vector2(-24, 0),
                    new Vector2(120, 54), 34f, TextAlignment.MiddleRight, MenuStyle.Taxi).Bold = true;
                var owned = UiBuilder.AddText(tag, $"Owned{i + 1}", "OWNED", UiAnchor.Right, new Vector2(-28, 0), new Vector2(170, 54), 34f,
                    TextAlignment.MiddleRight, MenuStyle.Green).GameObject;
                owned.GetComponent<Text>()!.Bold = true;
                owned.SetActive(false);
                forSaleLooks[i] = forSale;
                ownedLooks[i] = owned;
            }
            tag.SetActive(false);
            tags[i] = tag.Transform;
            // Each car's own figures holder stays hidden: the shared bars show the figures.
            var holder = canvas.CreateChild($"Specs{i + 1}");
            holder.SetActive(false);
            specs[i] = holder.Transform;
        }
        screen.Car_Prices = tags;
        screen.Car_Specs = specs;
        screen.forSaleLooks = forSaleLooks;
        screen.ownedLooks = ownedLooks;
    }

    /// <summary>
    /// The padlock badge shown while the car on the stand is not bought: just above BUY CAR, clear of the car and of the
    /// right arrow.
    /// </summary>
    private static GameObject LockedBadge(GameObject canvas)
    {
        var badge = UiBuilder.AddPanel(canvas, "LockedLook", UiAnchor.BottomRight, new Vector2(-36, -146), new Vector2(320, 56),
            SelectionWidgets.Locked).GameObject;
        badge.GetComponent<Panel>()!.CornerRadius = 28f;
        SelectionWidgets.Padlock(badge, "Padlock", UiAnchor.Left, new Vector2(18, 0), 32f);
        var text = UiBuilder.AddText(badge, "LockedText", "LOCKED  ·  BUY IT WITH CASH", UiAnchor.Left, new Vector2(60, 0), new Vector2(248, 44),
            20f, TextAlignment.MiddleLeft, MenuStyle.Text);
        text.Bold = true;
        text.Wrap = false;
        text.ShrinkToFit = true;
        badge.SetActive(false);
        return badge;
    }

    /// <summary>The card of the three figure bars; each bar follows its value object, which the screen tweens.</summary>
    private static void SpecCard(GameObject canvas, CarSelection screen)
    {
        // Raised a little, clear of the bottom banner ad.
        var card = UiBuilder.AddPanel(canvas, "SpecCard", UiAnchor.BottomLeft, new Vector2(36, -46), new Vector2(470, 200), MenuStyle.Card).GameObject;
        var values = new GameObject?[BarNames.Length];
        for (int i = 0; i < BarNames.Length; i++)
        {
            float y = 26 + i * 56;
            UiBuilder.AddText(card, BarNames[i] + "Label", BarNames[i], UiAnchor.TopLeft, new Vector2(24, y), new Vector2(170, 40), 20f,
                TextAlignment.MiddleLeft, MenuStyle.MutedText).Bold = true;
            var track = UiBuilder.AddImage(card, BarNames[i] + "Track", UiAnchor.TopLeft, new Vector2(196, y + 10), new Vector2(196, 20), MenuStyle.Ink);
            track.CornerRadius = 10f;
            var fill = UiBuilder.AddImage(track.GameObject, "Fill", UiAnchor.Center, Vector2.Zero, new Vector2(196, 20), MenuStyle.Taxi);
            fill.CornerRadius = 10f;
            fill.FillMethod = ImageFillMethod.Horizontal;
            fill.FillAmount = 0f;
            var figure = UiBuilder.AddText(card, BarNames[i] + "Figure", "0", UiAnchor.TopLeft, new Vector2(402, y), new Vector2(50, 40), 24f,
                TextAlignment.MiddleRight, MenuStyle.Text);
            figure.Bold = true;
            // The value object carries no picture: only its local x (0 to 1) matters.
            var value = track.GameObject.CreateChild(BarNames[i] + "Value");
            track.GameObject.AddComponent<SpecBar>(b => { b.value = value; b.fill = fill; b.figure = figure; });
            values[i] = value;
        }
        screen.tweenobjs = values;
    }

    /// <summary>The notice for a purchase the cash cannot pay for; it waits off the left edge until a tween brings it in.</summary>
    private static void CashNotice(GameObject canvas, CarSelection screen)
    {
        var notice = UiBuilder.AddPanel(canvas, "InsufficientCash", UiAnchor.Center, new Vector2(0, -20), new Vector2(640, 190), MenuStyle.Card).GameObject;
        notice.Transform.LocalPosition = new Vector3(CarSelection.NoticeAwayX, 0f, 0f);
        var stripe = UiBuilder.AddImage(notice, "Stripe", UiAnchor.Top, Vector2.Zero, new Vector2(640, 10), MenuStyle.Red);
        stripe.CornerRadius = 4f;
        MenuWidgets.Coin(notice, "Coin", UiAnchor.Left, new Vector2(34, 0), 80f);
        var title = UiBuilder.AddText(notice, "NoticeTitle", "NOT ENOUGH CASH", UiAnchor.TopLeft, new Vector2(140, 30), new Vector2(470, 50), 38f,
            TextAlignment.MiddleLeft, MenuStyle.Red);
        title.Bold = true;
        var body = UiBuilder.AddText(notice, "NoticeText", "", UiAnchor.TopLeft, new Vector2(140, 84), new Vector2(470, 80), 22f,
            TextAlignment.MiddleLeft, MenuStyle.Text);
        body.Wrap = true;
        screen.insuficientCash = notice;
        screen.insuficientCashText = body;
    }
}
