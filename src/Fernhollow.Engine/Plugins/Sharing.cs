namespace Fernhollow.Engine.Plugins;

/// <summary>How a share sheet was left. No share sheet is provided.</summary>
public enum ShareOutcome { Unknown, Shared, Cancelled }

public delegate void ShareHandler(ShareOutcome outcome, string destination);
