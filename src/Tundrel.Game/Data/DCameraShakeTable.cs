namespace Tundrel.Game.Data;

public class DCameraShakeTable : CStringOnlyKeyTable<DCameraShake>
{
}
