using System.Text.Json.Nodes;

namespace Fernhollow.Engine.Plugins;

/// <summary>The state of a connection to a game server. No socket client is provided.</summary>
public enum SocketState { Closed, Opening, Open }

/// <summary>A JSON object that came over such a connection.</summary>
public sealed record SocketMessage(JsonObject Body);
