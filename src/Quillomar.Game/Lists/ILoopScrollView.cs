namespace Quillomar.Game.Lists;

/// <summary>
/// The owner of a <see cref="LoopScrollView"/>: it makes, fills and disposes of the item objects, so
/// the loop scroll view only counts rows and places objects.
/// </summary>
public interface ILoopScrollView
{
    /// <summary>Fills the item object with data row <paramref name="index"/>.</summary>
    void UpdateItemContent(int index, LoopScrollItem item);

    /// <summary>Makes the item object for data row <paramref name="index"/> (the first fill).</summary>
    GameObject InitScrollViewList(int index);

    /// <summary>Makes one more item object, after a row was added.</summary>
    GameObject InitOneItem();

    /// <summary>Disposes of an item object that is no longer needed, given by its rectangle.</summary>
    void DeleteOneItem(RectTransform? item);

    /// <summary>Told, for each remaining item object, that a row was deleted.</summary>
    void OtherItemAfterDeleteOne(LoopScrollItem item);
}
