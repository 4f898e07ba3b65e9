namespace Tundrel.Game.Data;

public class DEffectTable : CStringOnlyKeyTable<DEffect>
{
}
