namespace Quillomar.Game.Trade;

/// <summary>Lists of fossil numbers kept for the trade's graphs, which read and write them; no behaviour of its own.</summary>
public class RandomArraySelector : Behaviour
{
    public List<int> surplusHuaShi01 = new();
    public List<int> surplusHuaShi02 = new();
    public List<int> surplusHuaShi03 = new();
    public List<int> surplusHuaShi04 = new();
    public List<int> surplusHuaShi05 = new();
    public List<int> surplusHuaShi06 = new();
    public List<int> selectedArray = new();
}
