namespace Tundrel.Game.Data;

public class DSoundClipTable : CStringOnlyKeyTable<DSoundClip>
{
}
