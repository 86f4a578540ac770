/*
 * Decodes a JPEG held in memory into RGBA pixels. Decoder.Run walks the markers: table segments
 * fill the quantisation and Huffman slots, the frame header sizes one plane per component, and
 * each scan decodes its 8 x 8 blocks into those planes. At the end marker, Finish scales the
 * planes to the picture size and converts the colours. The order in the file matters: a scan needs
 * its frame and tables defined before it. All parts share one read position and bit buffer, and
 * malformed data ends in an InvalidDataException.
 */
namespace Ninja.Platform;

/// <summary>
/// Baseline JPEG: 8-bit Huffman-coded sequential frames, greyscale or YCbCr, any sampling factors
/// (4:4:4, 4:2:2, 4:2:0), restart intervals. Progressive, arithmetic, lossless and CMYK files are
/// refused with a message saying so.
/// </summary>
internal static class JpegDecoder
{
    /// <summary>
    /// Maps a coefficient's place in the file to row * 8 + column in the block: the third value
    /// (index 2) goes to 8, which is row 1, column 0.
    /// </summary>
    private static readonly int[] ZigZag =
    {
        0, 1, 8, 16, 9, 2, 3, 10, 17, 24, 32, 25, 18, 11, 4, 5, 12, 19, 26, 33, 40, 48, 41, 34, 27, 20, 13, 6, 7, 14, 21, 28,
        35, 42, 49, 56, 57, 50, 43, 36, 29, 22, 15, 23, 30, 37, 44, 51, 58, 59, 52, 45, 38, 31, 39, 46, 53, 60, 61, 54, 47, 55, 62, 63,
    };

    private static readonly float[] IdctTable = BuildIdctTable();

    public static bool IsJpeg(ReadOnlySpan<byte> data) => data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF;

    /// <summary>
    /// Each call gets its own Decoder, since one holds the position and tables of a single file and
    /// cannot be run again.
    /// </summary>
    public static TextureData Decode(byte[] data, string name) => new Decoder(data, name).Run();

    private static float[] BuildIdctTable()
    {
        // t[x * 8 + u] = C(u) / 2 * cos((2x + 1) u pi / 16)
        var t = new float[64];
        // For u = 0 the entry is about 0.3536 at every x, so a block with only its first
        // coefficient comes out flat.
        for (var x = 0; x < 8; x++)
        for (var u = 0; u < 8; u++)
            t[x * 8 + u] = (u == 0 ? 1f / MathF.Sqrt(2f) : 1f) / 2f * MathF.Cos((2 * x + 1) * u * MathF.PI / 16f);
        return t;
    }

    /// <summary>
    /// Canonical Huffman table: the file gives only how many codes each length has, and the codes
    /// follow by counting up. Per length it keeps the first code, the last code and where its
    /// values start.
    /// </summary>
    private sealed class Huffman
    {
        private readonly int[] _maxCode = new int[18];
        private readonly int[] _valuePointer = new int[17];
        private readonly int[] _minCode = new int[17];
        private readonly byte[] _values;

        /// <summary>
        /// With no codes of length 1, one of length 2 and two of length 3, the codes are 00, 010
        /// and 011, standing for values 0, 1 and 2 of the list.
        /// </summary>
        public Huffman(ReadOnlySpan<byte> counts, byte[] values)
        {
            _values = values;
            int code = 0, k = 0;
            for (var length = 1; length <= 16; length++)
            {
                _valuePointer[length] = k;
                _minCode[length] = code;
                code += counts[length - 1];
                k += counts[length - 1];
                // -1 marks a length without codes; no code read is that small, so Decode goes on
                // to the next bit.
                _maxCode[length] = counts[length - 1] > 0 ? code - 1 : -1;
                code <<= 1;
            }
            _maxCode[17] = int.MaxValue;
        }

        /// <summary>
        /// Adds one bit at a time until the code fits a length. In the table 00, 010, 011, the bits
        /// 011 fail at lengths 1 and 2, then match at 3 with index 1 + 3 - 2 = 2. Sixteen bits
        /// without a match mean broken data.
        /// </summary>
        public int Decode(Decoder d)
        {
            var code = 0;
            for (var length = 1; length <= 16; length++)
            {
                code = (code << 1) | d.Bit();
                if (code <= _maxCode[length])
                {
                    var index = _valuePointer[length] + code - _minCode[length];
                    if (index < 0 || index >= _values.Length) break;
                    return _values[index];
                }
            }
            throw new InvalidDataException($"'{d.Name}': the picture data holds a code that is not in its Huffman table.");
        }
    }

    /// <summary>
    /// One colour channel: its sampling factors and quantisation table come from the frame header,
    /// its Huffman tables from the latest scan that names it. Predictor is the last DC value,
    /// before quantisation.
    /// </summary>
    private sealed class Component
    {
        public int Id, H, V, Quant, DcTable, AcTable, Predictor;
        public int BlocksPerLine, BlocksPerColumn;
        public byte[] Plane = Array.Empty<byte>();
        /// <summary>
        /// The row stride of Plane. It covers whole blocks and MCUs, so it can exceed the channel's
        /// visible width.
        /// </summary>
        public int PlaneWidth => BlocksPerLine * 8;
    }

    private sealed class Decoder(byte[] data, string name)
    {
        /// <summary>
        /// Slots stay null until the file defines them; ReadScan checks those it needs, so
        /// DecodeBlock can use them unchecked.
        /// </summary>
        private readonly int[][] _quant = new int[4][];
        private readonly Huffman?[] _dc = new Huffman?[4];
        private readonly Huffman?[] _ac = new Huffman?[4];
        private Component[] _components = Array.Empty<Component>();
        private int _width, _height, _hMax, _vMax, _mcusX, _mcusY, _restartInterval;
        /// <summary>
        /// Set when an Adobe segment says the components are stored without a colour transform;
        /// Finish then takes them as red, green and blue.
        /// </summary>
        private bool _adobeRgb;
        /// <summary>
        /// Starts after the two bytes of the start marker, which IsJpeg tests and Run does not.
        /// </summary>
        private int _pos = 2;
        /// <summary>
        /// The current byte, how many of its bits are still unread, and how many bytes were made up
        /// since the scan or restart interval began.
        /// </summary>
        private int _bits, _bitCount, _paddedBytes;
        private bool _scanned;

        public string Name => name;

        /// <summary>
        /// Each pass consumes at least a marker and running out of data throws, so the loop ends
        /// with the picture or an exception.
        /// </summary>
        public TextureData Run()
        {
            while (true)
            {
                var marker = NextMarker();
                switch (marker)
                {
                    case 0xD8: break;
                    case 0xD9: return Finish();
                    case 0xDB: ReadQuantTables(); break;
                    case 0xC4: ReadHuffmanTables(); break;
                    // Both frame kinds decode alike here; ReadFrame refuses samples that are not 8
                    // bits.
                    case 0xC0 or 0xC1: ReadFrame(); break;
                    case 0xC2 or 0xC6 or 0xCA or 0xCE:
                        throw new InvalidDataException($"'{name}': progressive JPEG is not supported; save the picture as baseline JPEG.");
                    case 0xC3 or 0xC5 or 0xC7 or 0xC9 or 0xCB or 0xCD or 0xCF:
                        throw new InvalidDataException($"'{name}': this kind of JPEG (lossless, hierarchical or arithmetic-coded) is not supported.");
                    case 0xDD: ReadRestartInterval(); break;
                    case 0xDA: ReadScan(); break;
                    case 0xEE: ReadAdobe(); break;
                    default:
                        if (marker is >= 0xD0 and <= 0xD7 or 0x01) break; // stray restart markers carry no length
                        SkipSegment();
                        break;
                }
            }
        }

        /// <summary>
        /// Accepts any number of 0xFF fill bytes before the code: FF FF DB gives DB. The position
        /// is left on the length field, where Segment expects it.
        /// </summary>
        private int NextMarker()
        {
            if (_pos >= data.Length) throw new InvalidDataException($"'{name}': the file ends before its end marker.");
            if (data[_pos] != 0xFF) throw new InvalidDataException($"'{name}': expected a marker at byte {_pos}.");
            while (_pos < data.Length && data[_pos] == 0xFF) _pos++;
            if (_pos >= data.Length) throw new InvalidDataException($"'{name}': the file ends before its end marker.");
            return data[_pos++];
        }

        /// <summary>
        /// The stored length counts its own two bytes: 00 04 gives a body of 2 bytes and moves on
        /// by 4. The position is already past the segment when the caller reads the body.
        /// </summary>
        private ReadOnlySpan<byte> Segment()
        {
            if (_pos + 2 > data.Length) throw new InvalidDataException($"'{name}': a segment runs past the end of the file.");
            var length = (data[_pos] << 8) | data[_pos + 1];
            if (length < 2 || _pos + length > data.Length) throw new InvalidDataException($"'{name}': a segment runs past the end of the file.");
            var body = data.AsSpan(_pos + 2, length - 2);
            _pos += length;
            return body;
        }

        private void SkipSegment() => Segment();

        private void ReadAdobe()
        {
            var s = Segment();
            // Byte 11 is the colour transform, where 0 means none. A greyscale picture ignores the
            // flag.
            if (s.Length >= 12 && s[..5].SequenceEqual("Adobe"u8)) _adobeRgb = s[11] == 0;
        }

        private void ReadQuantTables()
        {
            var s = Segment();
            var i = 0;
            // One segment may hold several tables; a later table with the same number replaces the
            // earlier one.
            while (i < s.Length)
            {
                var precision = s[i] >> 4;
                var id = s[i] & 15;
                i++;
                if (id > 3) throw new InvalidDataException($"'{name}': quantisation table {id} is out of range.");
                // Precision 0 stores one byte per value, otherwise two with the high byte first.
                var size = precision == 0 ? 64 : 128;
                if (i + size > s.Length) throw new InvalidDataException($"'{name}': a quantisation table is cut short.");
                var table = new int[64];
                // Stored in block order rather than file order, so DecodeBlock can use one index
                // for both the coefficient and its divisor.
                for (var k = 0; k < 64; k++)
                    table[ZigZag[k]] = precision == 0 ? s[i + k] : (s[i + 2 * k] << 8) | s[i + 2 * k + 1];
                _quant[id] = table;
                i += size;
            }
        }

        private void ReadHuffmanTables()
        {
            var s = Segment();
            var i = 0;
            // Each table is a byte with kind and number, 16 counts, then as many values as the
            // counts add up to. Kind 0 is for DC, 1 for AC.
            while (i < s.Length)
            {
                if (i + 17 > s.Length) throw new InvalidDataException($"'{name}': a Huffman table is cut short.");
                var kind = s[i] >> 4;
                var id = s[i] & 15;
                if (kind > 1 || id > 3) throw new InvalidDataException($"'{name}': Huffman table {kind}/{id} is out of range.");
                var counts = s.Slice(i + 1, 16);
                var total = 0;
                foreach (var c in counts) total += c;
                if (total > 256 || i + 17 + total > s.Length) throw new InvalidDataException($"'{name}': a Huffman table is cut short.");
                var table = new Huffman(counts, s.Slice(i + 17, total).ToArray());
                if (kind == 0) _dc[id] = table;
                else _ac[id] = table;
                i += 17 + total;
            }
        }

        private void ReadRestartInterval()
        {
            var s = Segment();
            if (s.Length < 2) throw new InvalidDataException($"'{name}': the restart interval segment is too short.");
            // Counted in MCUs; 0 turns restarts off.
            _restartInterval = (s[0] << 8) | s[1];
        }

        private void ReadFrame()
        {
            if (_components.Length > 0) throw new InvalidDataException($"'{name}': more than one frame.");
            var s = Segment();
            if (s.Length < 6) throw new InvalidDataException($"'{name}': the frame header is too short.");
            if (s[0] != 8) throw new InvalidDataException($"'{name}': {s[0]}-bit samples are not supported.");
            _height = (s[1] << 8) | s[2];
            _width = (s[3] << 8) | s[4];
            var count = s[5];
            if (_height == 0) throw new InvalidDataException($"'{name}': a picture whose height comes after the data is not supported.");
            ImageDecoder.CheckSize(_width, _height, name);
            if (count is not (1 or 3))
                throw new InvalidDataException($"'{name}': {count} colour components are not supported (only greyscale and colour, not CMYK).");
            if (s.Length < 6 + 3 * count) throw new InvalidDataException($"'{name}': the frame header is too short.");
            _components = new Component[count];
            for (var c = 0; c < count; c++)
            {
                // Three bytes per component follow the six header bytes, so the third component
                // starts at 12.
                var o = 6 + 3 * c;
                var comp = new Component { Id = s[o], H = s[o + 1] >> 4, V = s[o + 1] & 15, Quant = s[o + 2] };
                if (comp.H is < 1 or > 4 || comp.V is < 1 or > 4 || comp.Quant > 3)
                    throw new InvalidDataException($"'{name}': component {comp.Id} has invalid sampling or table numbers.");
                _components[c] = comp;
            }
            // The largest factors set the MCU size: 8 * _hMax by 8 * _vMax pixels.
            _hMax = _components.Max(c => c.H);
            _vMax = _components.Max(c => c.V);
            // Rounds up so that partial MCUs at the edge are counted: width 100 with _hMax 2 gives
            // 115 / 16 = 7 MCUs, or 112 pixels.
            _mcusX = (_width + 8 * _hMax - 1) / (8 * _hMax);
            _mcusY = (_height + 8 * _vMax - 1) / (8 * _vMax);
            foreach (var c in _components)
            {
                // Planes hold the edge padding too, because the file codes it. With 7 MCUs, a
                // component with H = 2 gets 14 blocks per line and one with H = 1 gets 7.
                c.BlocksPerLine = _mcusX * c.H;
                c.BlocksPerColumn = _mcusY * c.V;
                c.Plane = new byte[c.BlocksPerLine * 8 * c.BlocksPerColumn * 8];
            }
        }

        /// <summary>
        /// Decodes one scan into the planes of the components it names. A file may spread its
        /// components over several scans, each starting with fresh predictors.
        /// </summary>
        private void ReadScan()
        {
            if (_components.Length == 0) throw new InvalidDataException($"'{name}': picture data comes before the frame header.");
            var s = Segment();
            var count = s.Length > 0 ? s[0] : 0;
            // The three bytes after the component list must be present but are not used.
            if (count < 1 || s.Length < 1 + 2 * count + 3) throw new InvalidDataException($"'{name}': the scan header is too short.");
            var scan = new Component[count];
            for (var i = 0; i < count; i++)
            {
                var id = s[1 + 2 * i];
                var comp = _components.FirstOrDefault(c => c.Id == id)
                    ?? throw new InvalidDataException($"'{name}': the scan names component {id}, which the frame does not have.");
                comp.DcTable = s[2 + 2 * i] >> 4;
                comp.AcTable = s[2 + 2 * i] & 15;
                // Checked before decoding, because DecodeBlock relies on these tables being there.
                if (comp.DcTable > 3 || comp.AcTable > 3 || _dc[comp.DcTable] == null || _ac[comp.AcTable] == null)
                    throw new InvalidDataException($"'{name}': the scan uses a Huffman table that was not defined.");
                if (_quant[comp.Quant] == null) throw new InvalidDataException($"'{name}': quantisation table {comp.Quant} was not defined.");
                comp.Predictor = 0;
                scan[i] = comp;
            }
            // Coded data starts on a byte boundary, so bits left from an earlier scan must go.
            _bitCount = 0;
            _paddedBytes = 0;
            var block = new int[64];
            // A scan of one component is not interleaved: its blocks run row by row without
            // padding to whole MCUs. With width 100 and H = _hMax = 2 that is 13 blocks per row,
            // although the plane has room for 14.
            var mcus = count == 1
                ? ((_width * scan[0].H / _hMax + 7) / 8) * ((_height * scan[0].V / _vMax + 7) / 8)
                : _mcusX * _mcusY;
            var singleWide = count == 1 ? (_width * scan[0].H / _hMax + 7) / 8 : 0;
            for (var m = 0; m < mcus; m++)
            {
                // Comes before the MCU is decoded: an interval of 4 restarts before MCUs 4, 8 and
                // so on. MCU 0 needs none, as the predictors were just cleared.
                if (_restartInterval > 0 && m > 0 && m % _restartInterval == 0) Restart(scan);
                if (count == 1)
                    DecodeBlock(scan[0], block, m / singleWide, m % singleWide);
                else
                {
                    // An interleaved MCU holds H x V blocks of each component in turn. At mx = 3,
                    // my = 1, a component with factors 2 x 2 fills columns 6 and 7 of rows 2 and
                    // 3.
                    var my = m / _mcusX;
                    var mx = m % _mcusX;
                    foreach (var c in scan)
                        for (var v = 0; v < c.V; v++)
                        for (var h = 0; h < c.H; h++)
                            DecodeBlock(c, block, my * c.V + v, mx * c.H + h);
                }
            }
            // Leaves the position on a marker's 0xFF, which NextMarker requires.
            SkipToMarker();
            _scanned = true;
        }

        /// <summary>
        /// Drops the unread bits, finds the next marker and starts the predictors from 0. The
        /// restart marker's number is not compared. A different marker is left in place, so the
        /// blocks that follow read padding until its limit throws.
        /// </summary>
        private void Restart(Component[] scan)
        {
            _bitCount = 0;
            SkipToMarker();
            if (_pos + 1 < data.Length && data[_pos] == 0xFF && data[_pos + 1] is >= 0xD0 and <= 0xD7) _pos += 2;
            foreach (var c in scan) c.Predictor = 0;
            _paddedBytes = 0;
        }

        private void SkipToMarker()
        {
            // Move past the rest of the entropy-coded data to the next real marker.
            while (_pos + 1 < data.Length)
            {
                // FF 00 is a data byte and FF FF is fill, so neither stops the search. If no
                // marker is left, the position goes to the end and NextMarker throws.
                if (data[_pos] == 0xFF && data[_pos + 1] != 0x00 && data[_pos + 1] != 0xFF) return;
                _pos++;
            }
            _pos = data.Length;
        }

        /// <summary>
        /// Decodes one block's coefficients, multiplies them by the quantisation table and writes
        /// the pixels. The bits must be read in file order, as each code's start depends on the one
        /// before.
        /// </summary>
        private void DecodeBlock(Component c, int[] coefficients, int row, int column)
        {
            // The array is shared by all blocks of the scan, and only non-zero coefficients are
            // written below.
            Array.Clear(coefficients);
            var q = _quant[c.Quant];
            var t = _dc[c.DcTable]!.Decode(this);
            if (t > 11) throw new InvalidDataException($"'{name}': a DC difference of {t} bits is not valid.");
            // The file stores the difference from this component's previous block. Extend needs at
            // least one bit, hence the separate case for 0.
            c.Predictor += t == 0 ? 0 : Extend(Receive(t), t);
            coefficients[0] = c.Predictor * q[0];
            var ac = _ac[c.AcTable]!;
            for (var k = 1; k < 64;)
            {
                var rs = ac.Decode(this);
                // The high four bits count the zeros to skip, the low four give the size of the
                // next value. At k = 1, 0x32 skips three and reads 2 bits for position 4, which is
                // block index 9.
                var r = rs >> 4;
                var size = rs & 15;
                if (size == 0)
                {
                    // Size 0 with a run of 15 means sixteen zeros; with any other run it ends the
                    // block and the rest stays 0.
                    if (r != 15) break;
                    k += 16;
                    continue;
                }
                k += r;
                if (k > 63) throw new InvalidDataException($"'{name}': a block has more than 64 coefficients.");
                coefficients[ZigZag[k]] = Extend(Receive(size), size) * q[ZigZag[k]];
                k++;
            }
            // Tested only after the block's bits are consumed, so the reader stays in step with
            // the data.
            if (row >= c.BlocksPerColumn || column >= c.BlocksPerLine) return;
            InverseDct(coefficients, c.Plane, c.PlaneWidth, row * 8, column * 8);
        }

        /// <summary>
        /// Works in two passes, rows then columns, which takes 16 products per pixel instead of 64.
        /// A lone first coefficient of 80 gives 80 / 8 = 10 everywhere, and adding the level shift
        /// of 128 makes each pixel 138.
        /// </summary>
        private static void InverseDct(int[] f, byte[] plane, int stride, int top, int left)
        {
            Span<float> temp = stackalloc float[64];
            // Rows of coefficients (v fixed) to columns of x, then down the columns to y.
            for (var v = 0; v < 8; v++)
            for (var x = 0; x < 8; x++)
            {
                var sum = 0f;
                for (var u = 0; u < 8; u++) sum += IdctTable[x * 8 + u] * f[v * 8 + u];
                temp[v * 8 + x] = sum;
            }
            for (var y = 0; y < 8; y++)
            for (var x = 0; x < 8; x++)
            {
                var sum = 0f;
                for (var v = 0; v < 8; v++) sum += IdctTable[y * 8 + v] * temp[v * 8 + x];
                // Quantised data can overshoot the byte range, so the value is clamped before the
                // cast, which would wrap.
                plane[(top + y) * stride + left + x] = (byte)Math.Clamp((int)MathF.Round(sum + 128f), 0, 255);
            }
        }

        /// <summary>
        /// Reads a plain number, highest bit first.
        /// </summary>
        private int Receive(int length)
        {
            var v = 0;
            for (var i = 0; i < length; i++) v = (v << 1) | Bit();
            return v;
        }

        /// <summary>
        /// Turns t bits into a signed value; those with a leading 0 are negative. For t = 3, 5
        /// stays 5 and 2 becomes 2 - 8 + 1 = -5. t must be at least 1.
        /// </summary>
        private static int Extend(int v, int t) => v < 1 << (t - 1) ? v - (1 << t) + 1 : v;

        /// <summary>
        /// Gives the next bit, highest first, fetching a byte only when the last one is used up.
        /// </summary>
        public int Bit()
        {
            if (_bitCount == 0)
            {
                _bits = NextEntropyByte();
                _bitCount = 8;
            }
            _bitCount--;
            return (_bits >> _bitCount) & 1;
        }

        /// <summary>
        /// Undoes byte stuffing: FF 00 in the file is one data byte FF. A marker is not consumed,
        /// so SkipToMarker and Run still find it; the seventeenth padded byte of a scan or restart
        /// interval throws.
        /// </summary>
        private int NextEntropyByte()
        {
            if (_pos < data.Length && data[_pos] != 0xFF) return data[_pos++];
            if (_pos + 1 < data.Length && data[_pos] == 0xFF && data[_pos + 1] == 0x00)
            {
                _pos += 2;
                return 0xFF;
            }
            // A marker (or the end) came early: the coder pads with ones; more than a little means the data is cut short.
            if (++_paddedBytes > 16) throw new InvalidDataException($"'{name}': the picture data is cut short.");
            return 0xFF;
        }

        private TextureData Finish()
        {
            if (!_scanned) throw new InvalidDataException($"'{name}': the file has no picture data.");
            var rgba = new byte[_width * _height * 4];
            // ReadFrame allows only one or three components, so anything but grey has all three
            // planes.
            var gray = _components.Length == 1;
            for (var y = 0; y < _height; y++)
            for (var x = 0; x < _width; x++)
            {
                var o = (y * _width + x) * 4;
                if (gray)
                {
                    var g = Sample(_components[0], x, y);
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = g;
                }
                else if (_adobeRgb)
                {
                    rgba[o] = Sample(_components[0], x, y);
                    rgba[o + 1] = Sample(_components[1], x, y);
                    rgba[o + 2] = Sample(_components[2], x, y);
                }
                else
                {
                    // Both colour values are centred on 128. With yy = 100, cb = 0 and cr = 100
                    // the pixel is 240, 29, 100.
                    float yy = Sample(_components[0], x, y), cb = Sample(_components[1], x, y) - 128f, cr = Sample(_components[2], x, y) - 128f;
                    rgba[o] = ToByte(yy + 1.402f * cr);
                    rgba[o + 1] = ToByte(yy - 0.344136f * cb - 0.714136f * cr);
                    rgba[o + 2] = ToByte(yy + 1.772f * cb);
                }
                // JPEG has no transparency, so each pixel is opaque.
                rgba[o + 3] = 255;
            }
            return new TextureData(_width, _height, rgba, name);
        }

        /// <summary>
        /// Takes the nearest stored sample without smoothing. With H = 1 and _hMax = 2, columns 0
        /// and 1 both read sample 0.
        /// </summary>
        private byte Sample(Component c, int x, int y) =>
            c.Plane[(y * c.V / _vMax) * c.PlaneWidth + x * c.H / _hMax];

        /// <summary>
        /// Bright, saturated colours can pass 255 in the conversion, so they are clamped before the
        /// cast.
        /// </summary>
        private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v), 0, 255);
    }
}
