namespace Tundrel.Game.Entities;

/// <summary>One skill of an entity with its combo steps and events.</summary>
public class CSkill
{
}
