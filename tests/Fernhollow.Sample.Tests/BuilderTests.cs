using Fernhollow.Engine.Maths;
using Fernhollow.Engine.Rendering;
using Fernhollow.Engine.Scenes;
using Fernhollow.Host.World.Placement;

namespace Fernhollow.Sample.Tests;

public sealed class BuilderTests : MapTest
{
    public BuilderTests()
    {
        Time.Scale = 0;
        TurnWheel(-20);
    }

    private static SpriteRenderer? Preview => Stage.Current.FindAll<PrebuiltCollider>()
        .SingleOrDefault(footprint => footprint.isActive)?.SceneObject.GetComponentInParent<SpriteRenderer>();

    [Fact]
    public void A_cottage_is_red_on_a_building_or_a_bank_and_is_placed_on_free_ground_while_the_game_is_paused()
    {
        Choose("Cottage");
        foreach (var (x, y) in new[] { (4.5f, 2f), (12, -6), (12, -3.2f), (-3.5f, -7.5f) })
        {
            Click(x, y);
            Assert.Equal(Color.Red, Preview!.Color);
        }

        Hover(-3, -2);
        var cottage = Preview!;
        Assert.Equal(Color.Green, cottage.Color);
        Assert.False(Game.HasLogged("Placed"));
        Assert.True(Game.Village.Ground.PointIsValid(new Vector2(-3, -2)));

        Click(-3, -2);
        Assert.True(Game.HasLogged("Placed a cottage"));
        Assert.Equal((Color.White, 0), (cottage.Color, (int)Game.Village.Builder.Tool.value));
        Assert.False(Game.Village.Ground.PointIsValid(new Vector2(-3, -2)));
    }

    [Fact]
    public void A_salt_well_snaps_to_each_spring_and_may_stand_only_on_a_free_one()
    {
        Choose("SaltWell");
        Click(-3, -2);
        Assert.Equal("Toast: It must stand on a brine spring.", Game.Lines[^1]);
        Click(5.4f, -8);
        Assert.Equal("Toast: That slot is taken.", Game.Lines[^1]);

        Hover(-3, -7);
        Assert.Equal((new Vector3(-3.5f, -7.5f, 0), Color.Green), (Preview!.Transform.Position, Preview.Color));
        Hover(-3, -2);
        Assert.Equal(Color.Red, Preview.Color);
        Click(-4, -7);
        Assert.Null(Preview);

        Choose("SaltWell");
        Click(-4, -7);
        Assert.Equal("Toast: That slot is taken.", Game.Lines[^1]);
    }

    [Fact]
    public void A_drag_places_nothing_and_a_right_click_leaves_the_spring_free()
    {
        Choose("SaltWell");
        Drag(OnScreen(-3.5f, -7.5f), OnScreen(-3.5f, -6));
        Hover(-3.5f, -7);
        Click(-3.5f, -7, button: 1);
        Assert.Null(Preview);
        Assert.DoesNotContain(Stage.Current.FindAll<BuildSpot>(), slot => slot.isActive);
        Assert.False(Game.HasLogged("Placed"));

        Choose("SaltWell");
        Click(-3.5f, -7);
        Assert.True(Game.HasLogged("Placed a salt well"));
    }
}
