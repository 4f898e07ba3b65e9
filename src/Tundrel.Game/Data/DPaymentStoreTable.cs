namespace Tundrel.Game.Data;

public class DPaymentStoreTable : CIntOnlyKeyTable<DPaymentStore>
{
}
