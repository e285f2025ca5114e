/*
 * Chooses the sprite that a terrain form is drawn with. GetSpriteBy asks ListOf for the list
 * assigned to the form and, only where that is null, takes the list that the Sheet setter gathered
 * by name; RandomSprite then draws one of them. GetTileData calls it for the centre and FitEdge
 * for the edge pieces, while DisplayOf decides which forms get a list from the sheet.
 */
using Fernhollow.Engine.Assets;
using static Fernhollow.Host.World.Terrain.TILE_FORM;

namespace Fernhollow.Host.World.Terrain;

public sealed partial class LandformTile
{
    /// <summary>
    /// Null and empty differ here: null leaves the form to the sheet, while an empty list hides the
    /// sheet's sprites and gives the form none.
    /// </summary>
    public List<Sprite>?
        m_Center, m_SUp, m_SDown, m_SLeft, m_SRight, m_CUpleft, m_CUpright, m_CLeftdown, m_CRightdown, m_SUpSDown,
        m_SLeftSRight, m_SUpSRight, m_SUpSLeft, m_SDownSRight, m_SDownSLeft, m_SUpSRightSDown, m_SUpSLeftSDown,
        m_SLeftSUpSRight, m_SLeftSDownSRight, m_SUpSRightSDownSLeft, m_CUpleftCUpright, m_CLeftdownCRightdown,
        m_CUpleftCLeftdown, m_CUprightCRightdown, m_CUpleftCRightdown, m_CUprightCLeftdown, m_CUpleftCUprightCRightdown,
        m_CUprightCUpleftCLeftdown, m_CUpleftCLeftdownCRightdown, m_CUprightCRightdownCLeftdown,
        m_CUpleftCUprightCLeftdownCRightdown, m_SUpCLeftdown, m_SUpCRightdown, m_SDownCUpleft, m_SDownCUpright, m_SLeftCUpright,
        m_SLeftCRightdown, m_SRightCUpleft, m_SRightCLeftdown, m_SUpCLeftdownCRightdown, m_SDownCUpleftCUpright,
        m_SLeftCUprightCRightdown, m_SRightCUpleftCLeftdown, m_SUpSRightCLeftdown, m_SUpSLeftCRightdown, m_SDownSLeftCUpright,
        m_SDownSRightCUpleft;

    private Dictionary<TILE_FORM, List<Sprite>> _fromSheet = [];

    /// <summary>Supplies every list that is absent, from the parts named after its form: "sU", "sU2" and so on.</summary>
    public SpriteSheet? Sheet
    {
        get;
        set
        {
            field = value;
            // The centre is let in by name because its value -1 has every bit set and DisplayOf
            // would change it; none would pass DisplayOf unchanged and is shut out. The cover
            // cULsU (17) displays as sU (1) and is dropped, while sUcLD (65) displays as itself
            // and stays. Member names serve as part names, so renaming a member changes which art
            // is found.
            _fromSheet = Enum.GetValues<TILE_FORM>()
                .Where(form => form == center || (form != none && DisplayOf(form) == form))
                .ToDictionary(form => form, form => Variants(value, form.ToString()));
        }
    }

    /// <summary>One of the form's sprites, at random. Only the centre and the 46 displayed forms have any.</summary>
    public Sprite? GetSpriteBy(TILE_FORM form) => RandomSprite(ListOf(form) ?? _fromSheet.GetValueOrDefault(form));

    private static List<Sprite> Variants(SpriteSheet? sheet, string name)
    {
        List<Sprite> variants = [];
        // The numbers must have no gap: with sU, sU2 and sU4 the search stops at sU3 and gives two
        // sprites. Without a sheet the list stays empty.
        while (sheet?.Part(variants.Count == 0 ? name : $"{name}{variants.Count + 1}") is { } next)
            variants.Add(next);
        return variants;
    }

    /// <summary>
    /// Covers end in null here and have no key in the sheet's dictionary either, so GetSpriteBy
    /// gives null for them.
    /// </summary>
    private List<Sprite>? ListOf(TILE_FORM form) => form switch
    {
        center => m_Center,
        sU => m_SUp,
        sD => m_SDown,
        sL => m_SLeft,
        sR => m_SRight,
        cUL => m_CUpleft,
        cUR => m_CUpright,
        cLD => m_CLeftdown,
        cRD => m_CRightdown,
        sUsD => m_SUpSDown,
        sLsR => m_SLeftSRight,
        sUsR => m_SUpSRight,
        sUsL => m_SUpSLeft,
        sDsR => m_SDownSRight,
        sDsL => m_SDownSLeft,
        sUsRsD => m_SUpSRightSDown,
        sUsLsD => m_SUpSLeftSDown,
        sLsUsR => m_SLeftSUpSRight,
        sLsDsR => m_SLeftSDownSRight,
        sUsRsDsL => m_SUpSRightSDownSLeft,
        cULcUR => m_CUpleftCUpright,
        cLDcRD => m_CLeftdownCRightdown,
        cULcLD => m_CUpleftCLeftdown,
        cURcRD => m_CUprightCRightdown,
        cULcRD => m_CUpleftCRightdown,
        cURcLD => m_CUprightCLeftdown,
        cULcURcRD => m_CUpleftCUprightCRightdown,
        cURcULcLD => m_CUprightCUpleftCLeftdown,
        cULcLDcRD => m_CUpleftCLeftdownCRightdown,
        cURcRDcLD => m_CUprightCRightdownCLeftdown,
        cULcURcLDcRD => m_CUpleftCUprightCLeftdownCRightdown,
        sUcLD => m_SUpCLeftdown,
        sUcRD => m_SUpCRightdown,
        sDcUL => m_SDownCUpleft,
        sDcUR => m_SDownCUpright,
        sLcUR => m_SLeftCUpright,
        sLcRD => m_SLeftCRightdown,
        sRcUL => m_SRightCUpleft,
        sRcLD => m_SRightCLeftdown,
        sUcLDcRD => m_SUpCLeftdownCRightdown,
        sDcULcUR => m_SDownCUpleftCUpright,
        sLcURcRD => m_SLeftCUprightCRightdown,
        sRcULcLD => m_SRightCUpleftCLeftdown,
        sUsRcLD => m_SUpSRightCLeftdown,
        sUsLcRD => m_SUpSLeftCRightdown,
        sDsLcUR => m_SDownSLeftCUpright,
        sDsRcUL => m_SDownSRightCUpleft,
        _ => null,
    };
}
