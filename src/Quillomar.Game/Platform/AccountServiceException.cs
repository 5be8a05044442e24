namespace Quillomar.Game.Platform;

/// <summary>A failure reported by the account service (a failed query, a login error).</summary>
public sealed class AccountServiceException : Exception
{
    /// <summary>Creates the failure with the service's code.</summary>
    public AccountServiceException(int code, string message) : base(message) => Code = code;

    /// <summary>The service's error code.</summary>
    public int Code { get; }
}
