/*
 * Collects a frame's quads, texts and target commands in separate lists, while one order list
 * remembers how they interleave. The Add methods append, merging neighbours of the same kind where
 * they can, and Replay walks the order to hand each entry to the backend. Reset must empty all the
 * lists together, since the order holds indexes into the others.
 */
using System.Runtime.InteropServices;
using Fernhollow.Engine.Assets;
using Fernhollow.Engine.Maths;

namespace Fernhollow.Engine.Rendering;

/// <summary>What one frame draws, bottom first. The same list is filled anew each frame.</summary>
public sealed class DrawList
{
    /// <summary>
    /// The index points into the batches, the texts or the command runs, depending on the kind.
    /// </summary>
    private readonly List<(Kind Kind, int Index)> _order = [];
    private readonly List<Vertex> _vertices = [];
    private readonly List<QuadBatch> _batches = [];
    private readonly List<TextRun> _texts = [];
    private readonly List<TargetCommand> _targetCommands = [];
    /// <summary>
    /// Each range covers neighbouring target commands, which reach the backend in a single Run
    /// call.
    /// </summary>
    private readonly List<Range> _commandRuns = [];

    private enum Kind { Quads, Text, Target }

    public Color Background { get; internal set; }

    public IReadOnlyList<Vertex> Vertices => _vertices;

    public IReadOnlyList<QuadBatch> Batches => _batches;

    public IReadOnlyList<TextRun> Texts => _texts;

    public IReadOnlyList<TargetCommand> TargetCommands => _targetCommands;

    internal void Replay(IDrawBackend backend)
    {
        backend.Clear(Background);
        foreach (var (kind, index) in _order)
        {
            switch (kind)
            {
                case Kind.Quads:
                    var (texture, state, first, count) = _batches[index];
                    backend.DrawQuads(CollectionsMarshal.AsSpan(_vertices).Slice(first, count), texture, state);
                    break;
                case Kind.Text:
                    backend.DrawText(_texts[index]);
                    break;
                case Kind.Target:
                    backend.Run(CollectionsMarshal.AsSpan(_targetCommands)[_commandRuns[index]]);
                    break;
            }
        }
    }

    internal void Reset()
    {
        Background = Color.Black;
        _order.Clear();
        _vertices.Clear();
        _batches.Clear();
        _texts.Clear();
        _targetCommands.Clear();
        _commandRuns.Clear();
    }

    /// <summary>Makes room for the four corners of a quad, in the last batch if it is of the same kind.</summary>
    internal Span<Vertex> AddQuad(Texture? texture, in DrawState state)
    {
        var first = _vertices.Count;
        // Only the newest entry may grow, or the drawing order would change: quads, text, quads
        // makes two batches even with equal texture and state. The order is checked first, which
        // also ensures that a last batch exists.
        if (_order is not [.., (Kind.Quads, _)] || _batches[^1].Texture != texture || _batches[^1].State != state)
            Add(Kind.Quads, _batches, new QuadBatch(texture, state, first, 0));

        // Batches are structs, so the count is raised through a span, in place; the list's indexer
        // would give a copy.
        CollectionsMarshal.AsSpan(_batches)[^1].Count += 4;
        // The new corners are not initialised, so the caller must write all four, and do so before
        // adding more quads, as growth may move the list's storage.
        CollectionsMarshal.SetCount(_vertices, first + 4);
        return CollectionsMarshal.AsSpan(_vertices)[first..];
    }

    internal void Add(in TextRun run) => Add(Kind.Text, _texts, run);

    internal void Add(in TargetCommand command)
    {
        // Opens an empty run that the lines below extend: with 3 commands stored it starts as
        // 3..3, then becomes 3..4 and 3..5.
        if (_order is not [.., (Kind.Target, _)])
            Add(Kind.Target, _commandRuns, _targetCommands.Count..);

        _targetCommands.Add(command);
        _commandRuns[^1] = _commandRuns[^1].Start.._targetCommands.Count;
    }

    private void Add<T>(Kind kind, List<T> list, in T item)
    {
        _order.Add((kind, list.Count));
        list.Add(item);
    }
}
