/*
 * Runs one TCP connection on the background thread that Connect starts: it opens the socket, then
 * turns the byte stream into whole messages. ThreadFunc connects and hands the stream to
 * ReceiveLoop, which takes every byte through ForceRead and pushes finished payloads into
 * _received, from where Update delivers them on the main thread. Messages split over several
 * frames are joined before they are queued. Reset ends the thread by setting requestEndThread and
 * closing the socket, which breaks a blocked read; any other ending is recorded in the session's
 * Lost flag, which IsConnected reads.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.Net.Sockets;
using System.Threading;
using KelmoEngine.Logging;

namespace KelmoEngine.Network;

// The receive thread: connects, then reads frames until the connection ends.
public sealed partial class KelmoTcpClient
{
    /// <summary>
    /// Client and session come in as arguments because Reset clears the fields while this thread
    /// may still be running; a late loss then marks its own session, not that of a newer
    /// connection.
    /// </summary>
    private void ThreadFunc(TcpClient client, string host, ushort port, Session session)
    {
        try
        {
            Log.Trace(this, "{0} Connecting To Server {1}:{2}", _socketName, host, port);
            try
            {
                client.Connect(host, port);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException or IOException)
            {
                if (!requestEndThread)
                    Log.Warn(this, "{0} Connecting To Server Failed: {1}", _socketName, e.Message);
                // The finally block still runs and sets Lost. Update raises no disconnected edge
                // for this, as it reports a loss only after having seen the connection up.
                return;
            }
            if (requestEndThread)
                return;
            ReceiveLoop(client, client.GetStream(), session);
            if (!requestEndThread)
                Log.Info(this, "{0} Connection closed by {1}:{2}", _socketName, host, port);
        }
        catch (Exception e)
        {
            // Every failure of this thread ends the connection, never the process.
            if (requestEndThread)
                Log.Trace(this, "{0} Error: {1}", _socketName, e.Message);
            else
                Log.Warn(this, "{0} Error: {1}", _socketName, e.Message);
        }
        finally
        {
            if (!requestEndThread)
            {
                // A loss or a protocol error: close the socket so the peer and the next Update both see it.
                session.Lost = true;
                client.Close();
            }
        }
    }

    private void ReceiveLoop(TcpClient client, NetworkStream stream, Session session)
    {
        // One header buffer serves every read, so its values are copied out before the next
        // ForceRead overwrites it.
        var header = new byte[Frame.HeaderSize];
        byte[]? split = null;
        int gathered = 0;
        ushort splitType = 0;

        while (true)
        {
            if (!client.Connected)
                return;
            if (!ForceRead(client, stream, header, 0, Frame.HeaderSize))
                return;
            ushort length = BinaryPrimitives.ReadUInt16LittleEndian(header);
            ushort msgType = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(2));

            if (msgType == _MSG_PARTIAL_HEAD)
            {
                // A head frame holds two headers, its own and that of the joined message, so 8 is
                // the least length; anything shorter would make carried negative.
                if (length < 8)
                    throw new InvalidDataException($"split head of length {length}");
                if (!ForceRead(client, stream, header, 0, Frame.HeaderSize))
                    return;
                ushort total = BinaryPrimitives.ReadUInt16LittleEndian(header);
                ushort realType = BinaryPrimitives.ReadUInt16LittleEndian(header.AsSpan(2));
                if (total < Frame.HeaderSize)
                    throw new InvalidDataException($"split head with inner length {total}");
                // Example: a 10-byte payload has total 14. A head of length 14 carries 6 bytes,
                // then a body of length 8 carries 4, and gathered reaches 10.
                int carried = length - 8;
                if (carried > total - Frame.HeaderSize)
                    throw new InvalidDataException($"split head carries {carried} bytes of a {total - Frame.HeaderSize}-byte message");
                if (split != null)
                    Log.Warn(this, "{0} unfinished split message of type {1} dropped: a new head arrived", _socketName, splitType);
                split = new byte[total - Frame.HeaderSize];
                gathered = 0;
                if (!ForceRead(client, stream, split, 0, carried))
                    return;
                gathered = carried;
                splitType = realType;
            }
            else if (msgType == _MSG_PARTIAL_BODY)
            {
                if (length < Frame.HeaderSize)
                    throw new InvalidDataException($"split body of length {length}");
                if (split == null)
                    throw new InvalidDataException("split body with no split message under way");
                int carried = length - Frame.HeaderSize;
                // Checked before reading, since the pieces are written straight into the array
                // sized by the head.
                if (gathered + carried > split.Length)
                    throw new InvalidDataException($"split body runs {gathered + carried - split.Length} bytes past its message");
                if (!ForceRead(client, stream, split, gathered, carried))
                    return;
                gathered += carried;
            }
            else
            {
                if (length < Frame.HeaderSize)
                    throw new InvalidDataException($"frame of length {length}");
                // The length counts the header, so 4 means an empty payload. An ordinary frame
                // leaves split alone and may arrive between two pieces.
                var buffer = length == Frame.HeaderSize ? Array.Empty<byte>() : new byte[length - Frame.HeaderSize];
                if (!ForceRead(client, stream, buffer, 0, buffer.Length))
                    return;
                _received.Push(session, msgType, buffer, DateTime.Now.Ticks);
            }

            // Tested after a head too: a head may already carry its whole message.
            if (split != null && gathered == split.Length)
            {
                _received.Push(session, splitType, split, DateTime.Now.Ticks);
                // The pushed array now belongs to the queue; with null here, a further body
                // without a new head is refused.
                split = null;
                gathered = 0;
            }

            Thread.Sleep(1);
            if (requestEndThread)
                return;
        }
    }

    /// <summary>
    /// Reads exactly <paramref name="length"/> bytes; false when the socket stops being connected
    /// or the peer closes it (a read of zero bytes), so end of stream is a loss rather than a spin.
    /// </summary>
    private static bool ForceRead(TcpClient client, NetworkStream stream, byte[] destination, int offset, int length)
    {
        if (!client.Connected)
            return false;
        int read = 0;
        while (read < length)
        {
            // Read may return fewer bytes than asked for, hence the loop and the moving offset.
            int n = stream.Read(destination, offset + read, length - read);
            if (n == 0)
                return false;
            read += n;
            if (!client.Connected)
                return false;
        }
        return true;
    }
}
