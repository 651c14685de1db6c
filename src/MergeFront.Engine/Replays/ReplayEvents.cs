using System.Buffers.Binary;
using System.Numerics;
using MergeFront.Engine.Input;

namespace MergeFront.Engine.Replays;

/// <summary>The events of a replay, in the order they reached the game.</summary>
public enum ReplayOp : byte
{
    /// <summary>A frame: its time and the input the host gave it.</summary>
    Frame = 1,
    /// <summary>A reading of the local clock in whole milliseconds, kept as the miss from the frame times since the last one.</summary>
    ClockMilliseconds = 2,
    /// <summary>A reading of the local clock that is not whole milliseconds, kept in full.</summary>
    ClockTicks = 3,
    Pause = 4,
    Resume = 5,
    Resize = 6,
    Quit = 7,
    /// <summary>The host asked for the game's menu (a gamepad's Start) in the frame that follows.</summary>
    Menu = 8,
}

/// <summary>One key change in the order the host made it.</summary>
public readonly record struct KeyChange(Key Key, bool Held);

/// <summary>What one frame was given: its time and the input state the host filled.</summary>
public struct ReplayFrame
{
    public float DeltaSeconds;
    public Vector2 Pointer;
    public bool PointerHeld;
    public float Scroll;
    public bool BackRequested;
    public bool MenuRequested;
    /// <summary>Key changes of the frame (a press and its release may both fall in one frame).</summary>
    public KeyChange[] Keys;
    public int KeyCount;
}

/// <summary>
/// Encodes events into bytes. A frame is a flag byte and only what changed since the frame before;
/// frame times in whole steps of <see cref="ReplayFormat.FrameTimeUnit"/> are a varint. A clock
/// reading is kept as its miss from the last reading plus the frame times between, which is a
/// millisecond or two on a steady machine. Appends grow one buffer; nothing is allocated per frame.
/// </summary>
public sealed class ReplayEncoder
{
    private const int DtSame = 0, DtUnits = 1, DtRaw = 2;
    private const int FlagPointerWhole = 1 << 2, FlagPointerRaw = 1 << 3, FlagHeld = 1 << 4, FlagScroll = 1 << 5, FlagKeys = 1 << 6, FlagBack = 1 << 7;

    private byte[] _buffer = new byte[4096];
    private int _length;
    private readonly ClockPrediction _clock = new();
    private uint _lastDtBits = uint.MaxValue;
    private Vector2 _lastPointer;

    public int Length => _length;

    /// <summary>Hands over the bytes so far and starts an empty buffer.</summary>
    public byte[] Take()
    {
        var bytes = _buffer.AsSpan(0, _length).ToArray();
        _length = 0;
        return bytes;
    }

    public void Frame(in ReplayFrame frame)
    {
        int flags = 0;
        uint dtBits = BitConverter.SingleToUInt32Bits(frame.DeltaSeconds);
        float units = frame.DeltaSeconds / ReplayFormat.FrameTimeUnit;
        int dtMode = dtBits == _lastDtBits ? DtSame
            : units >= 0 && units < 1 << 24 && units == MathF.Floor(units) ? DtUnits : DtRaw;
        flags |= dtMode;
        bool moved = frame.Pointer != _lastPointer;
        bool whole = moved && IsWhole(frame.Pointer.X) && IsWhole(frame.Pointer.Y) && IsWhole(_lastPointer.X) && IsWhole(_lastPointer.Y);
        if (moved) flags |= whole ? FlagPointerWhole : FlagPointerRaw;
        if (frame.PointerHeld) flags |= FlagHeld;
        if (frame.Scroll != 0f) flags |= FlagScroll;
        if (frame.KeyCount > 0) flags |= FlagKeys;
        if (frame.BackRequested) flags |= FlagBack;

        Ensure(33 + frame.KeyCount);
        // the flag byte is full: the menu request goes as a mark of its own just before its frame
        if (frame.MenuRequested) _buffer[_length++] = (byte)ReplayOp.Menu;
        _buffer[_length++] = (byte)ReplayOp.Frame;
        _buffer[_length++] = (byte)flags;
        if (dtMode == DtUnits) VarUInt((ulong)units);
        else if (dtMode == DtRaw) UInt32(dtBits);
        if (moved && whole)
        {
            VarInt((long)frame.Pointer.X - (long)_lastPointer.X);
            VarInt((long)frame.Pointer.Y - (long)_lastPointer.Y);
        }
        else if (moved)
        {
            UInt32(BitConverter.SingleToUInt32Bits(frame.Pointer.X));
            UInt32(BitConverter.SingleToUInt32Bits(frame.Pointer.Y));
        }
        if (frame.Scroll != 0f) UInt32(BitConverter.SingleToUInt32Bits(frame.Scroll));
        if (frame.KeyCount > 0)
        {
            VarUInt((ulong)frame.KeyCount);
            for (int i = 0; i < frame.KeyCount; i++)
                _buffer[_length++] = (byte)((int)frame.Keys[i].Key | (frame.Keys[i].Held ? 0x80 : 0));
        }
        _lastDtBits = dtBits;
        _lastPointer = frame.Pointer;
        _clock.AddFrame(frame.DeltaSeconds);
    }

    public void Clock(DateTime now)
    {
        Ensure(16);
        if (_clock.TryResidual(now.Ticks, out long residual))
        {
            _buffer[_length++] = (byte)ReplayOp.ClockMilliseconds;
            VarInt(residual);
        }
        else
        {
            _buffer[_length++] = (byte)ReplayOp.ClockTicks;
            BinaryPrimitives.WriteInt64LittleEndian(_buffer.AsSpan(_length), now.Ticks);
            _length += 8;
        }
        _clock.Read(now.Ticks);
    }

    public void Pause(bool paused)
    {
        Ensure(1);
        _buffer[_length++] = (byte)(paused ? ReplayOp.Pause : ReplayOp.Resume);
    }

    public void Resize(Vector2 size)
    {
        Ensure(9);
        _buffer[_length++] = (byte)ReplayOp.Resize;
        UInt32(BitConverter.SingleToUInt32Bits(size.X));
        UInt32(BitConverter.SingleToUInt32Bits(size.Y));
    }

    public void Quit()
    {
        Ensure(1);
        _buffer[_length++] = (byte)ReplayOp.Quit;
    }

    private static bool IsWhole(float v) => v == MathF.Floor(v) && MathF.Abs(v) < 1 << 24;

    private void Ensure(int more)
    {
        if (_length + more <= _buffer.Length) return;
        Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, _length + more));
    }

    private void UInt32(uint v)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(_length), v);
        _length += 4;
    }

    private void VarInt(long v) => VarUInt((ulong)((v << 1) ^ (v >> 63)));

    private void VarUInt(ulong v)
    {
        Ensure(10);
        while (v >= 0x80)
        {
            _buffer[_length++] = (byte)(v | 0x80);
            v >>= 7;
        }
        _buffer[_length++] = (byte)v;
    }

    internal static int FlagsDtMode(int flags) => flags & 3;
    internal const int PointerWhole = FlagPointerWhole, PointerRaw = FlagPointerRaw, Held = FlagHeld, Scroll = FlagScroll, Keys = FlagKeys, Back = FlagBack;
    internal const int ModeSame = DtSame, ModeUnits = DtUnits, ModeRaw = DtRaw;
}

/// <summary>Where the next clock reading is expected: the last one plus the frame times since.</summary>
internal sealed class ClockPrediction
{
    private const long TicksPerMillisecond = TimeSpan.TicksPerMillisecond;
    private long _lastTicks;
    private double _secondsSince;

    public void AddFrame(float seconds) => _secondsSince += seconds;

    public bool TryResidual(long ticks, out long residual)
    {
        residual = 0;
        if (ticks % TicksPerMillisecond != 0 || _lastTicks % TicksPerMillisecond != 0) return false;
        residual = ticks / TicksPerMillisecond - Predicted();
        return true;
    }

    public long FromResidual(long residual) => (Predicted() + residual) * TicksPerMillisecond;

    public void Read(long ticks)
    {
        _lastTicks = ticks;
        _secondsSince = 0;
    }

    private long Predicted() => _lastTicks / TicksPerMillisecond + (long)Math.Round(_secondsSince * 1000.0);
}

/// <summary>Reads events back in order from the decoded payloads of a replay.</summary>
public sealed class ReplayDecoder
{
    private readonly byte[] _data;
    private readonly ClockPrediction _clock = new();
    private int _at;
    private float _lastDt;
    private Vector2 _lastPointer;
    private readonly KeyChange[] _keys = new KeyChange[256];

    public ReplayDecoder(byte[] events) => _data = events;

    public bool AtEnd => _at >= _data.Length;
    public int Position => _at;

    /// <summary>The kind of the next event without reading it; null at the end.</summary>
    public ReplayOp? Peek() => AtEnd ? null : (ReplayOp)_data[_at];

    /// <summary>Reads a frame; the key array is reused by the next frame.</summary>
    public ReplayFrame ReadFrame()
    {
        Expect(ReplayOp.Frame);
        int flags = Byte();
        var frame = new ReplayFrame { Keys = _keys };
        switch (ReplayEncoder.FlagsDtMode(flags))
        {
            case ReplayEncoder.ModeSame: frame.DeltaSeconds = _lastDt; break;
            case ReplayEncoder.ModeUnits: frame.DeltaSeconds = (float)VarUInt() * ReplayFormat.FrameTimeUnit; break;
            case ReplayEncoder.ModeRaw: frame.DeltaSeconds = BitConverter.UInt32BitsToSingle(UInt32()); break;
            default: throw Damaged("a frame has an unknown time form");
        }
        var pointer = _lastPointer;
        if ((flags & ReplayEncoder.PointerWhole) != 0)
        {
            long dx = VarInt(), dy = VarInt();
            pointer = new Vector2((long)_lastPointer.X + dx, (long)_lastPointer.Y + dy);
        }
        else if ((flags & ReplayEncoder.PointerRaw) != 0)
        {
            pointer = new Vector2(BitConverter.UInt32BitsToSingle(UInt32()), BitConverter.UInt32BitsToSingle(UInt32()));
        }
        frame.Pointer = pointer;
        frame.PointerHeld = (flags & ReplayEncoder.Held) != 0;
        if ((flags & ReplayEncoder.Scroll) != 0) frame.Scroll = BitConverter.UInt32BitsToSingle(UInt32());
        if ((flags & ReplayEncoder.Keys) != 0)
        {
            ulong n = VarUInt();
            if (n > (ulong)_keys.Length) throw Damaged("a frame lists too many keys");
            frame.KeyCount = (int)n;
            for (int i = 0; i < frame.KeyCount; i++)
            {
                int b = Byte();
                _keys[i] = new KeyChange((Key)(b & 0x7F), (b & 0x80) != 0);
            }
        }
        frame.BackRequested = (flags & ReplayEncoder.Back) != 0;
        _lastDt = frame.DeltaSeconds;
        _lastPointer = pointer;
        _clock.AddFrame(frame.DeltaSeconds);
        return frame;
    }

    public DateTime ReadClock()
    {
        var op = Peek();
        long ticks;
        if (op == ReplayOp.ClockMilliseconds)
        {
            _at++;
            ticks = _clock.FromResidual(VarInt());
        }
        else if (op == ReplayOp.ClockTicks)
        {
            _at++;
            Need(8);
            ticks = BinaryPrimitives.ReadInt64LittleEndian(_data.AsSpan(_at));
            _at += 8;
        }
        else throw new InvalidOperationException("The next event is not a clock reading.");
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks) throw Damaged("a clock reading is out of range");
        _clock.Read(ticks);
        return new DateTime(ticks, DateTimeKind.Local);
    }

    public Vector2 ReadResize()
    {
        Expect(ReplayOp.Resize);
        return new Vector2(BitConverter.UInt32BitsToSingle(UInt32()), BitConverter.UInt32BitsToSingle(UInt32()));
    }

    /// <summary>Reads a pause, resume or quit.</summary>
    public ReplayOp ReadMark()
    {
        var op = Peek() ?? throw new InvalidOperationException("No event left.");
        if (op is not (ReplayOp.Pause or ReplayOp.Resume or ReplayOp.Quit or ReplayOp.Menu)) throw new InvalidOperationException($"The next event is a {op}.");
        _at++;
        return op;
    }

    /// <summary>Skips any one event (for counting frames and time).</summary>
    public void Skip()
    {
        switch (Peek())
        {
            case ReplayOp.Frame: ReadFrame(); break;
            case ReplayOp.ClockMilliseconds or ReplayOp.ClockTicks: ReadClock(); break;
            case ReplayOp.Resize: ReadResize(); break;
            case ReplayOp.Pause or ReplayOp.Resume or ReplayOp.Quit or ReplayOp.Menu: _at++; break;
            case null: break;
            default: throw Damaged($"unknown event {_data[_at]} at byte {_at}");
        }
    }

    private void Expect(ReplayOp op)
    {
        if (Peek() != op) throw new InvalidOperationException($"The next event is not a {op}.");
        _at++;
    }

    private static ReplayException Damaged(string what) => new("The replay is damaged: " + what + ".");

    private void Need(int n)
    {
        if (_at + n > _data.Length) throw Damaged("an event is cut off");
    }

    private int Byte()
    {
        Need(1);
        return _data[_at++];
    }

    private uint UInt32()
    {
        Need(4);
        uint v = BinaryPrimitives.ReadUInt32LittleEndian(_data.AsSpan(_at));
        _at += 4;
        return v;
    }

    private long VarInt()
    {
        ulong v = VarUInt();
        return (long)(v >> 1) ^ -(long)(v & 1);
    }

    private ulong VarUInt()
    {
        ulong v = 0;
        for (int shift = 0; shift < 64; shift += 7)
        {
            int b = Byte();
            v |= (ulong)(b & 0x7F) << shift;
            if ((b & 0x80) == 0) return v;
        }
        throw Damaged("a number runs on");
    }
}
