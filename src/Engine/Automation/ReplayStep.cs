using System.Text;

namespace Tenfold.Engine.Automation;

/// <summary>
/// One logic step of a replay: the device state the step saw (keys, mouse, pad, after the devices
/// were read and any injected input merged), the virtual axes and buttons held by code from outside
/// the step, window focus and size, and the buttons clicked by name before it.
/// </summary>
public sealed class ReplayStep
{
    public readonly InputSnapshot Devices = new();
    public bool Focused = true;
    public int Width, Height;
    public readonly List<(string Name, float Value)> Axes = [];
    public readonly List<(string Name, bool Down)> Buttons = [];
    public readonly List<string> Clicks = [];

    /// <summary>The size of a step with nothing held by name and no clicks: no whole step is shorter.</summary>
    public static readonly int MinBytes = new ReplayStep().Encode().Length;

    public byte[] Encode()
    {
        using var m = new MemoryStream();
        using var w = new BinaryWriter(m, Encoding.UTF8);
        Encode(w);
        return m.ToArray();
    }

    /// <summary>Writes this step where <paramref name="w"/> stands (a recorder's reused buffer: nothing allocated).</summary>
    public void Encode(BinaryWriter w)
    {
        Bits(w, Devices.Keys);
        Bits(w, Devices.KeysPressed);
        Bits(w, Devices.MouseButtons);
        Bits(w, Devices.MousePressed);
        w.Write(Devices.MousePosition.X); w.Write(Devices.MousePosition.Y);
        w.Write(Devices.MouseDelta.X); w.Write(Devices.MouseDelta.Y);
        w.Write(Devices.Wheel);
        w.Write(Devices.PadConnected);
        Bits(w, Devices.PadButtons);
        foreach (float a in Devices.PadAxes) w.Write(a);
        w.Write(Focused);
        w.Write(Width); w.Write(Height);
        w.Write((ushort)Axes.Count);
        foreach (var (name, value) in Axes) { w.Write(name); w.Write(value); }
        w.Write((ushort)Buttons.Count);
        foreach (var (name, down) in Buttons) { w.Write(name); w.Write(down); }
        w.Write((ushort)Clicks.Count);
        foreach (var name in Clicks) w.Write(name);
        w.Flush();
    }

    /// <summary>Fills this step from its bytes; false when they are not a whole step.</summary>
    public bool TryDecode(byte[] bytes)
    {
        Axes.Clear(); Buttons.Clear(); Clicks.Clear();
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            Bits(r, Devices.Keys);
            Bits(r, Devices.KeysPressed);
            Bits(r, Devices.MouseButtons);
            Bits(r, Devices.MousePressed);
            Devices.MousePosition = new(r.ReadSingle(), r.ReadSingle());
            Devices.MouseDelta = new(r.ReadSingle(), r.ReadSingle());
            Devices.Wheel = r.ReadSingle();
            Devices.PadConnected = r.ReadBoolean();
            Bits(r, Devices.PadButtons);
            for (int i = 0; i < Devices.PadAxes.Length; i++) Devices.PadAxes[i] = r.ReadSingle();
            Focused = r.ReadBoolean();
            Width = r.ReadInt32(); Height = r.ReadInt32();
            for (int n = r.ReadUInt16(); n > 0; n--) Axes.Add((r.ReadString(), r.ReadSingle()));
            for (int n = r.ReadUInt16(); n > 0; n--) Buttons.Add((r.ReadString(), r.ReadBoolean()));
            for (int n = r.ReadUInt16(); n > 0; n--) Clicks.Add(r.ReadString());
            return r.BaseStream.Position == bytes.Length && Width > 0 && Height > 0;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException)
        {
            return false;
        }
    }

    private static void Bits(BinaryWriter w, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            byte b = 0;
            for (int j = 0; j < 8 && i + j < bits.Length; j++) if (bits[i + j]) b |= (byte)(1 << j);
            w.Write(b);
        }
    }

    private static void Bits(BinaryReader r, bool[] bits)
    {
        for (int i = 0; i < bits.Length; i += 8)
        {
            byte b = r.ReadByte();
            for (int j = 0; j < 8 && i + j < bits.Length; j++) bits[i + j] = (b & (1 << j)) != 0;
        }
    }
}

/// <summary>Takes each step's input as the game reads it (a recorder).</summary>
public interface IInputRecorder
{
    /// <summary>Called at the start of every step, once the devices have been read and merged.</summary>
    void Record(Input input, InputSnapshot current);

    /// <summary>A button was clicked by name from outside a step (a script, the autoplay player).</summary>
    void NoteClick(string name);
}

/// <summary>Gives each step its input from a recording instead of the devices (a replay).</summary>
public interface IInputPlayer
{
    /// <summary>Fills the step's device state and sets the recorded virtual inputs.</summary>
    void Fill(Input input, InputSnapshot current);
}
