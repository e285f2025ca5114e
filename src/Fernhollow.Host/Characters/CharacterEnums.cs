namespace Fernhollow.Host.Characters;

/// <summary>The way a character looks, as the scripts' "SetFacing" takes it.</summary>
public enum FACING { LEFT, RIGHT, UP, DOWN }

/// <summary>What a character is to the village, as the scripts' "get_identity" answers it.</summary>
public enum ROLE_IDENTITY { NONE, VILLAGER, VISITOR, PRISONER, INVADER }
