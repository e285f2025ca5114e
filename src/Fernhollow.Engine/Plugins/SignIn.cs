namespace Fernhollow.Engine.Plugins;

/// <summary>Who signed in with the platform's account. No sign-in is provided.</summary>
public sealed record SignInCredential(string User);

public enum SignInCredentialState { Unknown, Valid, Withdrawn }

public sealed record SignInError(int Code, string Message);
