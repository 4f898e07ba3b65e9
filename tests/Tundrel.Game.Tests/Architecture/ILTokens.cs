/*
 * Steps through raw IL by looking up each opcode's operand type in a table built from the OpCodes
 * fields. The operand's size must be exact for every instruction, because one wrong skip would
 * make later operand bytes read as opcodes.
 */
using System.Reflection;
using System.Reflection.Emit;
using System.Reflection.Metadata;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>Walks a method body's IL one instruction at a time and hands over every metadata token it carries.</summary>
public static class ILTokens
{
    private static readonly Dictionary<short, OpCode> OpCodesByValue = OpCodeTable();

    /// <summary>
    /// The reader is a struct passed by value, so the caller's own position does not move. It must
    /// start on an instruction.
    /// </summary>
    public static void Each(BlobReader il, Action<int> token)
    {
        while (il.RemainingBytes > 0)
        {
            short value = il.ReadByte();
            if (value == 0xFE)
            {
                // 0xFE opens a two-byte opcode. The bytes FE 01 give 0xFE01, which as a short is
                // -511, the form OpCode.Value has.
                value = unchecked((short)(0xFE00 | il.ReadByte()));
            }

            // A value that is no known opcode throws here.
            var code = OpCodesByValue[value];
            switch (code.OperandType)
            {
                case OperandType.InlineNone:
                    break;
                case OperandType.ShortInlineBrTarget:
                case OperandType.ShortInlineI:
                case OperandType.ShortInlineVar:
                    il.Offset += 1;
                    break;
                case OperandType.InlineVar:
                    il.Offset += 2;
                    break;
                case OperandType.InlineI8:
                case OperandType.InlineR:
                    il.Offset += 8;
                    break;
                case OperandType.InlineSwitch:
                    var targets = il.ReadInt32();
                    // A count comes first, then that many four-byte offsets: three targets skip 12
                    // bytes.
                    il.Offset += 4 * targets;
                    break;
                case OperandType.InlineField:
                case OperandType.InlineMethod:
                case OperandType.InlineTok:
                case OperandType.InlineType:
                case OperandType.InlineSig:
                    token(il.ReadInt32());
                    break;
                default:
                    // The remaining operands take four bytes, such as long branches, and string
                    // tokens, which name no type.
                    il.Offset += 4;
                    break;
            }
        }
    }

    private static Dictionary<short, OpCode> OpCodeTable()
    {
        var table = new Dictionary<short, OpCode>();
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var code = (OpCode)field.GetValue(null)!;
            table.TryAdd(code.Value, code);
        }

        return table;
    }
}
