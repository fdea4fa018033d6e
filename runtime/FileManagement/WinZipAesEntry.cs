/*
 * Opens an encrypted entry and hands back two linked objects: a stream of unpacked data and the
 * decryptor that feeds it. Each read of the data pulls ciphertext through Read, which
 * authenticates it and then decrypts it in place with keystream made in batches. The caller reads
 * the data to its end, calls Verify, and only then disposes the decryptor. These steps share the
 * archive stream's single position, so nothing else may move it between Open and Verify.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using ICSharpCode.SharpZipLib.Zip;

namespace Vandril.Corvex.FileManagement;

/// <summary>
/// Reads one WinZip AES entry (as 7-Zip and WinZip write them) straight from the archive: PBKDF2-SHA1
/// keys from the password and the entry's salt, AES in counter mode over many blocks at a time, and the
/// HMAC-SHA1 code over the encrypted bytes checked once the entry has been read to its end. The zip
/// library decrypts these entries one 16-byte block per call, which made AES packages unpack an order of
/// magnitude slower than traditional ones.
/// </summary>
internal sealed class WinZipAesEntry : Stream
{
    private const int PASSWORD_VERIFIER_LENGTH = 2;
    private const int AUTH_CODE_LENGTH = 10;
    private const int KEY_ITERATIONS = 1000;
    private const int BLOCK = 16;
    private const int BATCH_BLOCKS = 4096;

    private readonly Stream _archive;
    private readonly Aes _aes;
    private readonly IncrementalHash _mac;
    private readonly byte[] _counters = new byte[BLOCK * BATCH_BLOCKS];
    private readonly byte[] _keystream = new byte[BLOCK * BATCH_BLOCKS];
    private readonly string _name;
    /// <summary>
    /// Ciphertext bytes not yet read; at 0 the archive stands at the authentication code.
    /// </summary>
    private long _remaining;
    private ulong _counter = 1;
    /// <summary>
    /// Starts equal to _keystreamLength, meaning used up, so the first read fills the keystream.
    /// </summary>
    private int _keystreamUsed = BLOCK * BATCH_BLOCKS;
    private int _keystreamLength = BLOCK * BATCH_BLOCKS;
    private bool _verified;

    private WinZipAesEntry(Stream archive, Aes aes, IncrementalHash mac, long cipherLength, string name)
    {
        _archive = archive;
        _aes = aes;
        _mac = mac;
        _remaining = cipherLength;
        _name = name;
    }

    /// <summary>
    /// The entry's unpacked data. Read it to its end, then call <see cref="Verify"/> on the returned
    /// decryptor, which reads whatever the inflater left and checks the authentication code.
    /// </summary>
    public static (Stream Data, WinZipAesEntry Decryptor) Open(Stream archive, ZipEntry entry, string password)
    {
        // The key size is in bits: 256 gives a 32-byte key and a 16-byte salt.
        var keyBytes = entry.AESKeySize / 8;
        var saltLength = keyBytes / 2;
        archive.Position = DataOffset(archive, entry);
        var salt = ReadExactly(archive, saltLength);
        var verifier = ReadExactly(archive, PASSWORD_VERIFIER_LENGTH);

        // The output is cut in order into AES key, HMAC key and verifier: for a 32-byte key, bytes
        // 0-31, 32-63 and 64-65.
        var keys = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(password), salt, KEY_ITERATIONS, HashAlgorithmName.SHA1, 2 * keyBytes + PASSWORD_VERIFIER_LENGTH);
        // Two bytes let about one wrong password in 65,536 through; Verify catches those.
        if (!keys.AsSpan(2 * keyBytes, PASSWORD_VERIFIER_LENGTH).SequenceEqual(verifier)) throw new InvalidDataException("Invalid password");

        var aes = Aes.Create();
        aes.Key = keys[..keyBytes];
        var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA1, keys[keyBytes..(2 * keyBytes)]);
        // CompressedSize also counts the salt, verifier and code: 100 bytes with a 16-byte salt
        // leave 72 of ciphertext.
        var cipherLength = entry.CompressedSize - saltLength - PASSWORD_VERIFIER_LENGTH - AUTH_CODE_LENGTH;
        if (cipherLength < 0) throw new InvalidDataException($"entry \"{entry.Name}\" is too short for AES.");
        var decryptor = new WinZipAesEntry(archive, aes, mac, cipherLength, entry.Name);
        // For a stored entry both results are the same object, so disposing the data before Verify
        // would end the hash it needs; for a deflated one leaveOpen keeps the decryptor usable.
        Stream data = entry.CompressionMethod switch
        {
            CompressionMethod.Stored => decryptor,
            CompressionMethod.Deflated => new DeflateStream(decryptor, CompressionMode.Decompress, leaveOpen: true),
            var other => throw new NotSupportedException($"entry \"{entry.Name}\" uses compression method {other}."),
        };
        return (data, decryptor);
    }

    /// <summary>Reads the rest of the encrypted bytes and checks the authentication code.</summary>
    public void Verify()
    {
        // The first pass resets the hash and reads past the code, so it cannot be repeated.
        if (_verified) return;
        var sink = new byte[64 * 1024];
        // The inflater can stop before the last ciphertext bytes, but the code covers them too and
        // sits right after them.
        while (Read(sink, 0, sink.Length) > 0) { }
        var expected = ReadExactly(_archive, AUTH_CODE_LENGTH);
        var actual = _mac.GetHashAndReset();
        if (!actual.AsSpan(0, AUTH_CODE_LENGTH).SequenceEqual(expected))
            throw new InvalidDataException($"entry \"{_name}\" fails its authentication code (wrong password or damaged archive).");
        _verified = true;
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        var wanted = (int)Math.Min(buffer.Length, _remaining);
        if (wanted == 0) return 0;
        var read = _archive.Read(buffer[..wanted]);
        if (read == 0) throw new EndOfStreamException($"entry \"{_name}\" ends early.");
        _remaining -= read;
        var chunk = buffer[..read];
        // The code is over ciphertext, so this must run before Xor overwrites the chunk.
        _mac.AppendData(chunk);
        // A chunk may span batches: 100,000 bytes on a used-up keystream take 65,536, refill, then
        // take 34,464, leaving 31,072 for the next read.
        for (var done = 0; done < read;)
        {
            if (_keystreamUsed == _keystreamLength) RefillKeystream();
            var n = Math.Min(read - done, _keystreamLength - _keystreamUsed);
            Xor(chunk.Slice(done, n), _keystream.AsSpan(_keystreamUsed, n));
            _keystreamUsed += n;
            done += n;
        }
        return read;
    }

    /// <summary>
    /// Both spans have the same length, so the bound on data also keeps the key in range.
    /// </summary>
    private static void Xor(Span<byte> data, ReadOnlySpan<byte> key)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
            for (; i + Vector<byte>.Count <= data.Length; i += Vector<byte>.Count)
                (new Vector<byte>(data[i..]) ^ new Vector<byte>(key[i..])).CopyTo(data[i..]);
        for (; i < data.Length; i++) data[i] ^= key[i];
    }

    // The counter is a little-endian 128-bit number starting at 1, one per 16-byte block.
    private void RefillKeystream()
    {
        // _counter carries on across calls: the first batch holds 1 to 4096, the second starts at
        // 4097.
        for (var b = 0; b < BATCH_BLOCKS; b++)
        {
            BinaryPrimitives.WriteUInt64LittleEndian(_counters.AsSpan(b * BLOCK), _counter++);
            BinaryPrimitives.WriteUInt64LittleEndian(_counters.AsSpan(b * BLOCK + 8), 0);
        }
        // Without padding the output is exactly as long as the counters; a padding block would not
        // fit _keystream.
        _keystreamLength = _aes.EncryptEcb(_counters, _keystream, PaddingMode.None);
        _keystreamUsed = 0;
    }

    /// <summary>
    /// The name and extra lengths come from the local header, as its extra field can differ from
    /// the central directory's. Offset 1000 with lengths 8 and 11 gives 1049.
    /// </summary>
    private static long DataOffset(Stream archive, ZipEntry entry)
    {
        archive.Position = entry.Offset;
        var header = ReadExactly(archive, 30);
        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != 0x04034b50) throw new InvalidDataException($"entry \"{entry.Name}\" has no local header.");
        var nameLength = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(26));
        var extraLength = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(28));
        return entry.Offset + 30 + nameLength + extraLength;
    }

    private static byte[] ReadExactly(Stream stream, int count)
    {
        var bytes = new byte[count];
        stream.ReadExactly(bytes);
        return bytes;
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => throw new NotSupportedException();
    public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    /// <summary>
    /// The archive stream stays open, since the caller goes on to read other entries from it.
    /// </summary>
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            _aes.Dispose();
            _mac.Dispose();
        }
        base.Dispose(disposing);
    }
}
