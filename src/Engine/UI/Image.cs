namespace Gunrail.Engine.UI;

/// <summary>
/// A sprite, or a plain rectangle of <see cref="Graphic.Color"/> when it has none, optionally showing
/// only a filled part (progress bars, cooldown pies).
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>What to draw; null draws a plain colour rectangle.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills turn clockwise on the screen from the origin; off turns them anticlockwise.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown part with <see cref="ImageType.Filled"/>, 0 (nothing) to 1 (all); clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle, instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the sprite's pixel size (one pixel per layout unit); nothing without a sprite.</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SetSize(sprite.Size);
        }
    }

    /// <summary>The part of the rectangle (its own space, y up) the sprite covers, after <see cref="PreserveAspect"/>.</summary>
    public UIRect GetDrawLocalRect()
    {
        var rect = RectTransform.LocalRect;
        if (!PreserveAspect || Sprite is not { Width: > 0, Height: > 0 } sprite || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        var aspect = sprite.Aspect;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect)
        {
            width = height * aspect;
        }
        else
        {
            height = width / aspect;
        }

        var center = rect.Center;
        return new UIRect(center.X - (width * 0.5f), center.Y - (height * 0.5f), width, height);
    }

    /// <summary>
    /// The visible part in the rectangle's own space and the matching part of the sprite (0..1, v down
    /// from the sprite's top edge). Bars are cut to <see cref="FillAmount"/>; simple images and radial
    /// fills give the whole (a radial fill is masked with <see cref="GetRadialFill"/>).
    /// </summary>
    public void GetVisiblePart(out UIRect localRect, out UIRect uvRect)
    {
        localRect = GetDrawLocalRect();
        uvRect = new UIRect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360)
        {
            return;
        }

        var amount = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var width = localRect.Width * amount;
            if (FillOrigin is FillOrigin.Right or FillOrigin.Top)
            {
                localRect = new UIRect(localRect.XMax - width, localRect.Y, width, localRect.Height);
                uvRect = new UIRect(1f - amount, 0f, amount, 1f);
            }
            else
            {
                localRect = localRect with { Width = width };
                uvRect = new UIRect(0f, 0f, amount, 1f);
            }
        }
        else
        {
            var height = localRect.Height * amount;
            if (FillOrigin is FillOrigin.Top or FillOrigin.Right)
            {
                localRect = new UIRect(localRect.X, localRect.YMax - height, localRect.Width, height);
                uvRect = new UIRect(0f, 0f, 1f, amount);
            }
            else
            {
                localRect = localRect with { Height = height };
                uvRect = new UIRect(0f, 1f - amount, 1f, amount);
            }
        }
    }

    /// <summary>
    /// For a radial fill: the start angle and the signed sweep in degrees, on the screen (0 points
    /// right, positive turns clockwise with y down). False for other images.
    /// </summary>
    public bool GetRadialFill(out float startDegrees, out float sweepDegrees)
    {
        startDegrees = 0f;
        sweepDegrees = 0f;
        if (Type != ImageType.Filled || FillMethod != FillMethod.Radial360)
        {
            return false;
        }

        startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        sweepDegrees = 360f * _fillAmount * (FillClockwise ? 1f : -1f);
        return true;
    }
}
