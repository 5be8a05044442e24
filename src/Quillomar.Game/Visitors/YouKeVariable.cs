namespace Quillomar.Game.Visitors;

/// <summary>
/// What the park's graphs remember about one visitor: the viewing places seen, the next one, a value of
/// the graphs' own, and whether it came by car and where it boards again. Components only carry these
/// values; their meaning lives in the graphs.
/// </summary>
public class YouKeVariable : Component
{
    public List<int>? HaveBeenTo_LookPosition_ID_Array = new();
    public int HaveBeenTo_LookPosition_Number;
    public int GoTo_Next_Look_Position_ID;
    public float WuXiaoZhi;
    public bool CarIn;
    public GameObject? CarShangCheDian;

    /// <summary>Clears the record for a new visit; <see cref="WuXiaoZhi"/> survives on purpose.</summary>
    public void RestVariables()
    {
        HaveBeenTo_LookPosition_ID_Array = new List<int>();
        CarShangCheDian = null;
        HaveBeenTo_LookPosition_Number = 0;
        GoTo_Next_Look_Position_ID = 0;
        CarIn = false;
    }
}
