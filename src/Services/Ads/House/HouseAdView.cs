using System.Numerics;
using Gunrail.Engine;
using Gunrail.Engine.Mathematics;
using Gunrail.Engine.UI;

namespace Gunrail.Services.Ads.House;

/// <summary>An ad view kept up at the bottom of the window: the banner strip or the medium rectangle.</summary>
public sealed class HouseAdView : Behaviour
{
    /// <summary>
    /// The strip beside the banner's ad when the request names no colour: the same dark strip for
    /// every product, so the banner never looks full width for one ad and inset for the next.
    /// </summary>
    public static readonly Color DefaultBackdrop = new(0.07f, 0.09f, 0.15f);

    private HouseViewRequest _request = null!;
    private bool _clicked;

    public HouseAdSlot Slot { get; private set; }

    public HouseProduct Product => _request.Product;

    /// <summary>
    /// HouseAdPresenter compares this by reference, so setting the same request object again leaves
    /// the standing view alone, while an equal but separate request replaces it.
    /// </summary>
    internal HouseViewRequest Request => _request;

    internal static HouseAdView Build(World world, HouseAdSlot slot, HouseViewRequest request)
    {
        var canvas = HouseAdLayout.Canvas(world, slot == HouseAdSlot.Banner ? "HouseAdBanner" : "HouseAdMediumRectangle", HouseAdPresenter.ViewSortOrder);
        var view = canvas.SceneObject.AddComponent<HouseAdView>();
        view.Slot = slot;
        view._request = request;
        var product = request.Product;
        RectTransform area;
        if (slot == HouseAdSlot.Banner)
        {
            area = RectTransform.Of(world.CreateObject("Strip", canvas.Transform));
            area.AnchorMin = Vector2.Zero;
            area.AnchorMax = new Vector2(1f, 0f);
            area.Pivot = new Vector2(0.5f, 0f);
            area.SizeDelta = new Vector2(0f, HouseAdPresenter.BannerHeight);

            // The ad itself is a centred strip; the backdrop fills the width beside it.
            HouseAdLayout.Image(area, request.Backdrop ?? DefaultBackdrop, raycastTarget: true);
            area = HouseAdLayout.Rect(world, "Ad", area.Transform, HouseAdLayout.Centre, Vector2.Zero, new Vector2(1000f, HouseAdPresenter.BannerHeight));
        }
        else
        {
            area = HouseAdLayout.Rect(world, "Box", canvas.Transform, HouseAdLayout.Bottom, new Vector2(0f, 8f), HouseAdPresenter.MediumRectangleSize);
        }

        // The whole view is the call to action, and it keeps presses off the game beneath it.
        var plate = HouseAdLayout.Image(area, product.Panel, raycastTarget: true);
        var button = area.SceneObject.AddComponent<Button>();

        // Clicked with the mouse when meant; the arrows pass it by.
        button.IsNavigable = false;
        button.TargetGraphic = plate;
        button.OnClick.AddListener(view.Click);
        var ink = (0.2126f * product.Panel.R) + (0.7152f * product.Panel.G) + (0.0722f * product.Panel.B) > 0.5f ? new Color(0.1f, 0.1f, 0.12f) : Color.White;
        var badge = HouseAdLayout.Rect(world, "AdBadge", area.Transform, new Vector2(0f, 1f), new Vector2(4f, -4f), new Vector2(request.IsTest ? 84f : 40f, 22f));
        HouseAdLayout.Image(badge, new Color(1f, 0.82f, 0.2f));
        HouseAdLayout.Text(world, "Text", badge.Transform, HouseAdLayout.Centre, Vector2.Zero, badge.SizeDelta, request.IsTest ? "Test ad" : "Ad", 15f, Color.Black, bold: true);
        if (slot == HouseAdSlot.Banner)
        {
            var picture = HouseAdLayout.Rect(world, "Picture", area.Transform, new Vector2(0f, 0.5f), new Vector2(140f, 0f), new Vector2(48f, 48f));
            HouseAdLayout.Picture(world, picture.Transform, product, 0.16f);
            // The line starts after the picture, so a long tagline never runs under it.
            HouseAdLayout.Text(world, "Line", area.Transform, new Vector2(0f, 0.5f), new Vector2(204f, 0f), new Vector2(780f, 44f), $"{product.Name}: {product.Tagline}", 24f, ink, TextAlignment.Left, bold: true);
        }
        else
        {
            var picture = HouseAdLayout.Rect(world, "Picture", area.Transform, HouseAdLayout.Centre, new Vector2(0f, 30f), new Vector2(150f, 150f));
            HouseAdLayout.Picture(world, picture.Transform, product, 0.5f);
            HouseAdLayout.Text(world, "Name", area.Transform, HouseAdLayout.Bottom, new Vector2(0f, 50f), new Vector2(280f, 34f), product.Name, 24f, ink, bold: true);
            HouseAdLayout.Text(world, "Tagline", area.Transform, HouseAdLayout.Bottom, new Vector2(0f, 8f), new Vector2(280f, 44f), product.Tagline, 14f, ink);
        }

        return view;
    }

    private void Click()
    {
        // One click per impression counts, as a network would count it.
        if (_clicked)
        {
            return;
        }

        // Never reset: a rebuilt view is a new component and so counts its own click.
        _clicked = true;
        _request.Listener.OnClicked();
    }
}
