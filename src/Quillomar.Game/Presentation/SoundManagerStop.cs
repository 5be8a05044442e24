namespace Quillomar.Game.Presentation;

/// <summary>Graph action: the same as <see cref="SoundManagerPlayStop"/>, under the name other graphs use.</summary>
public class SoundManagerStop : SoundManagerPlayStop
{
}
