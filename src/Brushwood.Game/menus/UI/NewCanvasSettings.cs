using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.UI;

/// <summary>How the menu-creation tool sets up a new menu's canvas. Plain data at run time.</summary>
public sealed class NewCanvasSettings : DataAsset
{
    /// <summary>How a size-scaled canvas matches the screen when the aspect ratios differ.</summary>
    public enum ScreenMatchModes
    {
        MatchWidthOrHeight = 0,
        Expand = 1,
        Shrink = 2,
    }

    /// <summary>The unit a physically scaled canvas counts in.</summary>
    public enum PhysicalUnits
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    public CanvasMode renderMode = CanvasMode.ScreenOverlay;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public float scaleFactor = 1f;
    public Vector2 referenceResolution = new(946f, 2048f);
    public ScreenMatchModes screenMatchMode = ScreenMatchModes.MatchWidthOrHeight;
    public float matchWidthOrHeight = 0.75f;
    public PhysicalUnits physicalUnit = PhysicalUnits.Points;
    public float fallbackScreenDPI = 96f;
    public float defaultSpriteDPI = 96f;
    public float referencePixelsPerUnit = 100f;

    public CanvasMode RenderMode => renderMode;
    public CanvasScaleMode ScaleMode => scaleMode;
    public float ScaleFactor => scaleFactor;
    public Vector2 ReferenceResolution => referenceResolution;
    public ScreenMatchModes ScreenMatchMode => screenMatchMode;
    public float MatchWidthOrHeight => matchWidthOrHeight;
    public PhysicalUnits PhysicalUnit => physicalUnit;
    public float FallbackScreenDPI => fallbackScreenDPI;
    public float DefaultSpriteDPI => defaultSpriteDPI;
    public float ReferencePixelsPerUnit => referencePixelsPerUnit;
}
