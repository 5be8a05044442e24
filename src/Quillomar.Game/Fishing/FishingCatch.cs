namespace Quillomar.Game.Fishing;

/// <summary>What a fish of one bite type is called and what it earns (a whole amount, as text), in scene data.</summary>
public sealed class FishingCatch
{
    /// <summary>The bite type (1, 2 or 3) the fish bit with.</summary>
    public int BiteType;

    /// <summary>The fish's name, as the notice shows it.</summary>
    public string Fish = "";

    /// <summary>What the park is paid for it.</summary>
    public string Price = "0";
}
