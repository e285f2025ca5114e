/*
 * Encodes which of a cell's eight neighbours hold the landform, one bit for each, so that a
 * combination is the sum of its parts. LandformTile joins the bits into a mask, and its DisplayOf
 * clears the corners that a side touches, which turns a cover into a displayed form. The names of
 * displayed forms also name the parts of a sprite sheet.
 */
namespace Fernhollow.Host.World.Terrain;

/// <summary>Where a landform touches an edge cell: on a side (s) or at a corner (c), up, down, left or right.</summary>
public enum TILE_FORM
{
    /// <summary>
    /// Not a mask: HasFlag is true of it for every flag, so compare it by equality.
    /// </summary>
    center = -1,
    none = 0,

    sU = 1, sD = 2, sL = 4, sR = 8, cUL = 16, cUR = 32, cLD = 64, cRD = 128,

    // The combinations that are displayed: no corner touches a side.
    sUsD = 3, sLsR = 12, sUsR = 9, sUsL = 5, sDsR = 10, sDsL = 6, sUsRsD = 11, sUsLsD = 7, sLsUsR = 13, sLsDsR = 14,
    /// <summary>
    /// The order of letters in a name does not affect its value, but it does affect the sheet part
    /// looked up: cULcUR is 16 + 32 = 48.
    /// </summary>
    sUsRsDsL = 15, cULcUR = 48, cLDcRD = 192, cULcLD = 80, cURcRD = 160, cULcRD = 144, cURcLD = 96, cULcURcRD = 176,
    cURcULcLD = 112, cULcLDcRD = 208, cURcRDcLD = 224, cULcURcLDcRD = 240, sUcLD = 65, sUcRD = 129, sDcUL = 18, sDcUR = 34,
    sLcUR = 36, sLcRD = 132, sRcUL = 24, sRcLD = 72, sUcLDcRD = 193, sDcULcUR = 50, sLcURcRD = 164, sRcULcLD = 88,
    sUsRcLD = 73, sUsLcRD = 133, sDsLcUR = 38, sDsRcUL = 26,

    // Covers: what a piece stands for when its display leaves out corners.
    cULsU = 17, cURsU = 33, cULcURsU = 49, cULsL = 20, cLDsL = 68, cULcLDsL = 84, cURsR = 40, cRDsR = 136, cURcRDsR = 168,
    /// <summary>
    /// A mask works without a name too: 31, all four sides and the upper left corner, displays as
    /// sUsRsDsL (15).
    /// </summary>
    cLDsD = 66, cRDsD = 130, cLDcRDsD = 194, cULcURsL = 52, cURcLDsL = 100, cURcULcLDsL = 116, cULcURsR = 56,
    cULcRDsR = 152, cULcURcRDsR = 184, cLDcRDsL = 196, cULcRDsL = 148, cRDcLDcULsL = 212, cLDcRDsR = 200, cURcLDsR = 104,
    cLDcRDcURsR = 232, cULcLDsU = 81, cURcLDsU = 97, cURcULcLDsU = 113, cULcLDsD = 82, cULcRDsD = 146, cRDcLDcULsD = 210,
    cURcRDsU = 161, cULcRDsU = 145, cULcURcRDsU = 177, cURcRDsD = 162, cURcLDsD = 98, cLDcRDcURsD = 226, cULcURcRDsD = 178,
    cURcULcLDsD = 114, cULcURcLDcRDsD = 242, cULcURcRDsL = 180, cLDcRDcURsL = 228, cULcURcLDcRDsL = 244, cURcULcLDsR = 120,
    cRDcLDcULsR = 216, cULcURcLDcRDsR = 248, cLDcRDcURsU = 225, cRDcLDcULsU = 209, cULcURcLDcRDsU = 241, cULsRsU = 25,
    cRDsUsR = 137, cULsRsL = 28, cURsLsR = 44, cLDsRsL = 76, cRDsLsR = 140, cULcLDsRsL = 92, cURcRDsLsR = 172, cULsDsU = 19,
    cURsDsU = 35, cLDsUsD = 67, cRDsUsD = 131, cULcURsDsU = 51, cLDcRDsUsD = 195, cULsDsL = 22, cRDsLsD = 134, cURsLsU = 37,
    cLDsUsL = 69, cURsDsR = 42, cLDsRsD = 74, cULsRsDsL = 30, cURsLsDsR = 46, cULsRsDsU = 27, cLDsUsRsD = 75,
    cURsLsDsU = 39, cRDsLsUsD = 135, cRDsLsUsR = 141, cLDsUsRsL = 77, cULcURsDsL = 54, cURcRDsLsD = 166, cULcURsDsR = 58,
    cULcLDsRsD = 90, cLDcRDsUsL = 197, cURcRDsLsU = 165, cLDcRDsUsR = 201, cULcLDsRsU = 89,
}
