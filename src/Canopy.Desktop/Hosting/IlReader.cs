/*
 * Scans raw IL bytes for call sites by stepping from one opcode to the next, using two lookup
 * tables that the static constructor fills by reflection from OpCodes. MethodTokens finds the
 * opcode, asks OperandSize how many bytes to skip, and yields the operand when it is a method
 * token. It is an iterator, so the bytes are read only as the caller enumerates.
 */
using System.Reflection;
using System.Reflection.Emit;

namespace Canopy.Desktop.Hosting;

/// <summary>Walks a method body's instructions and yields the tokens of the methods it calls or constructs.</summary>
internal static class IlReader
{
    private static readonly OpCode[] OneByte = new OpCode[0x100];
    private static readonly OpCode[] TwoByte = new OpCode[0x100];

    static IlReader()
    {
        foreach (var field in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            if (field.GetValue(null) is not OpCode op)
                continue;
            // OpCode.Value is a signed short, so a two-byte code such as 0xFE01 is negative until
            // this cast; its low byte, 0x01, then becomes the index in TwoByte.
            var value = (ushort)op.Value;
            if (op.Size == 1)
                OneByte[value] = op;
            else
                TwoByte[value & 0xFF] = op;
        }
    }

    public static IEnumerable<int> MethodTokens(byte[] il)
    {
        var at = 0;
        while (at < il.Length)
        {
            OpCode op;
            if (il[at] == 0xFE)
            {
                if (at + 1 >= il.Length)
                    yield break;
                op = TwoByte[il[at + 1]];
                at += 2;
            }
            else
            {
                op = OneByte[il[at]];
                at += 1;
            }
            var size = OperandSize(op.OperandType, il, at);
            // OperandSize gives -1 for a switch whose count is cut off; that, or an operand
            // running past the end, stops the walk.
            if (size < 0 || at + size > il.Length)
                yield break;
            if (op.OperandType == OperandType.InlineMethod)
                yield return BitConverter.ToInt32(il, at);
            at += size;
        }
    }

    /// <summary>
    /// A switch holds a 4-byte count and then 4 bytes per target, so three targets take 16 bytes.
    /// </summary>
    private static int OperandSize(OperandType type, byte[] il, int at) => type switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => at + 4 <= il.Length ? 4 + 4 * BitConverter.ToInt32(il, at) : -1,
        _ => 4,
    };
}
