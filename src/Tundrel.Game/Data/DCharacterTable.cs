namespace Tundrel.Game.Data;

public class DCharacterTable : CIntOnlyKeyTable<DCharacter>
{
}
