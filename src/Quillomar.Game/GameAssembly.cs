namespace Quillomar.Game;

/// <summary>Anchor for finding the game's assembly (scene data names its component types).</summary>
public static class GameAssembly
{
}
