namespace Fernhollow.Engine.Packages;

/// <summary>
/// How long a content service may take: an attempt is given up once the service has brought fewer than
/// <paramref name="LeastBytes"/> in <paramref name="Timeout"/>, so that one which trickles counts as silent.
/// </summary>
public readonly record struct Patience(TimeSpan Timeout, int LeastBytes);
