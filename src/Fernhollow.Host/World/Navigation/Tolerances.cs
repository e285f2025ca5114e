namespace Fernhollow.Host.World.Navigation;

/// <summary>
/// The lengths and counts that the navigation's answers rest on, each with the reason for its size. They are made for maps whose
/// coordinates stay below 1,024 units either way from the origin: from there on one float step, 2^-13 or 1.2e-4, exceeds the
/// weld, so copies of a corner one step apart are no longer one corner.
/// </summary>
internal static class Tolerances
{
    /// <summary>
    /// How far outside a cell or a box an edge may pass and still count as in it, to be safe from float rounding. The edge grid
    /// lists an edge in every cell that it passes within this, and a barrier's extent is grown by it; a barrier's edges are
    /// taken out of the cells under its extent, so the two must stay equal.
    /// </summary>
    public const float Margin = 0.03f;

    /// <summary>
    /// How far nodes stand off the corners that make them, along the sum of the two edge directions there, so up to twice this:
    /// far beyond rounding, too little for a walker to notice.
    /// </summary>
    public const float NodeOffset = 0.05f;

    /// <summary>How far off an edge the closest valid point is put: well inside the node offset, so it still sees those nodes.</summary>
    public const float Clearance = 0.01f;

    /// <summary>
    /// Corners nearer than this are one corner, whether of two polygons or of one. Two copies of an edge that polygons share
    /// differ by float rounding, some 1e-5 apart; the sliver between them is far narrower than the node offset and no way
    /// through, yet a line could slip along it where no path can. Ten times the rounding, it is still far below any real gap in
    /// a map, and below any real solid: one thinner than this shrinks to its border, which still blocks a line across it but
    /// not a point inside, and one smaller than this every way shrinks to a point, which blocks nothing.
    /// <para>
    /// What it promises: the polygons as welded depend on the corners as drawn alone, not on the order in which polygons came
    /// or went; a point that is asked about within this of a drawn corner stands where the weld put the nearest such corner, so
    /// that an end drawn on a corner, or a rounding off it, stands on the corner as welded; and where copies of a shared edge
    /// lie within this of each other, answers are those of the edge truly shared, but for the nodes, which stand off the
    /// corners as drawn. What it does not: a corner put into another polygon's edge moves that edge by as much as it lay off
    /// it, so a point on the edge as drawn, away from the corners, may then lie inside; and copies set further apart than this
    /// stay apart, and the sliver between them stays; its width is then more than the weld but may still be far less than the
    /// node offset, so the nodes at a sliver's ends may stand inside the neighbour, and paths from such corners come out longer
    /// than over the edge truly shared.
    /// </para>
    /// </summary>
    public const float Weld = 1e-4f;

    /// <summary>A vector no longer than this has no direction to speak of: it is rounding, not a side of a polygon.</summary>
    public const float ShortestDirection = 0.00001f;

    /// <summary>
    /// The edge grid has about as many cells a side as the square root of the number of edges, within these bounds: fewer
    /// cells make long lists in each, more cost memory and walking for little gain.
    /// </summary>
    public const int LeastCells = 16, MostCells = 128;

    /// <summary>
    /// A change tests again only the nodes that may see it, and looks this many cells out from a node for an edge that
    /// stands across its view: what does mostly stands near, and further off looking costs more than the test it saves.
    /// </summary>
    public const int LookoutCells = 16;
}
