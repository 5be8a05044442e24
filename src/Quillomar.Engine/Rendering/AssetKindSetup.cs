using System.Runtime.CompilerServices;

namespace Quillomar.Engine;

/// <summary>Registers the engine's own asset kinds as soon as the engine is loaded, before any scene is read.</summary>
internal static class AssetKindSetup
{
#pragma warning disable CA2255 // The engine must know "sprite" and "clip" before the first scene file is read, whoever loads it.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        AssetKinds.Register("sprite", typeof(Sprite), (world, name) => SpriteLibrary.Of(world).Get(name));
        AssetKinds.Register("clip", typeof(AudioClip), (world, name) => AudioLibrary.Of(world).Get(name));
    }
}
