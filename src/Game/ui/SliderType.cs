namespace BrickVolley.UI;

/// <summary>Which stored volume a volume bar controls.</summary>
public enum SliderType
{
    Effect = 0,
    Music = 1,
}
