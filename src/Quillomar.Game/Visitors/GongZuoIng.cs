namespace Quillomar.Game.Visitors;

/// <summary>
/// A staff member's busy flag: set by the litter item that recruits the member, cleared when the
/// cleaning ends or the member is stopped. Lets only one litter item have the member at a time.
/// </summary>
public class GongZuoIng : Component
{
    public bool GongZuoBool;
}
