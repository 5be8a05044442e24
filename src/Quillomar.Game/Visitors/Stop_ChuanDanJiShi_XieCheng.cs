namespace Quillomar.Game.Visitors;

/// <summary>A marker component that scenes place on the flyer countdown; it carries no data and does nothing.</summary>
public class Stop_ChuanDanJiShi_XieCheng : Behaviour
{
}
