namespace Quillomar.Game.Lists;

/// <summary>
/// Put by a grid list on each of its cell objects: where in the full grid the object stands now and
/// which logical cell it shows. Listeners read it to fill the object.
/// </summary>
public class ScrollGridCell : Behaviour
{
    private int _x;
    private int _y;
    private int _index;
    private int _objIndex;

    /// <summary>Column of the full grid (0 = leftmost).</summary>
    public int x => _x;

    /// <summary>Row of the full grid (0 = top row).</summary>
    public int y => _y;

    /// <summary>The logical cell shown.</summary>
    public int index => _index;

    /// <summary>The creation number the list gave this object.</summary>
    public int objIndex => _objIndex;

    public void UpdatePos(int x, int y, int index)
    {
        _x = x;
        _y = y;
        _index = index;
    }

    public void SetObjIndex(int objIndex) => _objIndex = objIndex;
}
