namespace Quillomar.Game.Platform;

/// <summary>A group of further options passed to <see cref="IAccountService.Initialize"/> after the core options.</summary>
public abstract class AccountExtraOptions
{
}
