// The file access the model library gets: reading files inside the model's folder, nothing else. What it asks
// for outside is refused as if the file were not there, and noted.
using Assimp;

namespace Plankwise.Desktop.Services.Models;

public sealed class FolderIOSystem(ModelFolder folder) : IOSystem
{
    /// <summary>Names the library asked for and did not get, in the order it asked.</summary>
    public List<string> Refused { get; } = new();

    public override IOStream? OpenFile(string pathToFile, FileIOMode fileMode)
    {
        bool reading = fileMode is FileIOMode.Read or FileIOMode.ReadBinary or FileIOMode.ReadText;
        if (!reading || folder.Resolve(pathToFile) is not { } path || !File.Exists(path))
        {
            Refused.Add(pathToFile);
            return null;
        }
        return new ReadStream(path, fileMode);
    }

    private sealed class ReadStream(string path, FileIOMode mode) : IOStream(path, mode)
    {
        private readonly FileStream _file = new(path, System.IO.FileMode.Open, FileAccess.Read, FileShare.Read);

        public override bool IsValid => _file.CanRead;
        public override long Write(byte[] dataToWrite, long count) => 0;
        public override long Read(byte[] dataRead, long count) => _file.Read(dataRead, 0, (int)System.Math.Min(count, dataRead.Length));
        public override long GetPosition() => _file.Position;
        public override long GetFileSize() => _file.Length;
        public override void Flush() { }

        public override ReturnCode Seek(long offset, Origin seekOrigin)
        {
            var origin = seekOrigin switch { Origin.Current => SeekOrigin.Current, Origin.End => SeekOrigin.End, _ => SeekOrigin.Begin };
            long target = origin switch { SeekOrigin.Current => _file.Position + offset, SeekOrigin.End => _file.Length + offset, _ => offset };
            if (target < 0 || target > _file.Length) return ReturnCode.Failure;
            _file.Position = target;
            return ReturnCode.Success;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing) _file.Dispose();
            base.Dispose(disposing);
        }
    }
}
