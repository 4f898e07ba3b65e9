namespace Tundrel.Game.Data;

public class DCharacterLevelExperienceTable : CIntOnlyKeyTable<DCharacterLevelExperience>
{
}
