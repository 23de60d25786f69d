namespace BrickVolley.Engine.UI;

/// <summary>A row of a list that the focus can rest on, so the arrow keys and the d-pad walk (and scroll) the
/// list; it has nothing to press.</summary>
public sealed class ListItem : Selectable
{
    protected internal override bool PressesLikePointer => false;
}
